using Engine;
using Engine.Rendering;

/// <summary>The ride scene's objects the weather works on.</summary>
public interface IWeatherScene
{
    Camera? skyCamera { get; }

    /// <summary>The object whose renderer draws the sky.</summary>
    GameObject? skyObject { get; }

    Light? directionalLight { get; }

    GameObject? lensFlare { get; }
}
