namespace Engine;

/// <summary>Points in the frame where other engine areas hook in, in frame order.</summary>
public enum FramePhase
{
    /// <summary>After a scene switch, before Start.</summary>
    FrameStart,

    /// <summary>Each fixed step, after every FixedUpdate.</summary>
    FixedAfterUpdate,

    /// <summary>Each fixed step: physics, triggers and their callbacks.</summary>
    FixedPhysics,

    /// <summary>Input state for the frame, before Update.</summary>
    Input,

    /// <summary>After the routines, before delayed invokes.</summary>
    AfterRoutines,

    /// <summary>After every LateUpdate.</summary>
    AfterLateUpdate,

    /// <summary>Before drawing: layout and mesh rebuilds.</summary>
    BeforeRender,

    /// <summary>After the renderer has drawn the cameras.</summary>
    Render,

    /// <summary>After the routines waiting for the end of the frame; the frame is drawn, not yet presented.</summary>
    EndOfFrame,

    /// <summary>After present and the frame count increment.</summary>
    FrameEnd,
}
