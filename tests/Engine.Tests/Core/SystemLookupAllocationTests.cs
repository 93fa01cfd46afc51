/*
 * Makes a headless host current, then requires that the quietest window AllocationProbe measures
 * over repeated input, sound and physics calls allocates zero bytes. No key is pressed, so held
 * must also stay false.
 */
using Engine.Audio;
using Engine.Input;
using EngineInput = Engine.Input.Input;

namespace Engine.Tests.Core;

public class SystemLookupAllocationTests
{
    [Fact]
    public void PerFrameFacadeCalls_AllocateNothing_OnceTheirSystemsExist()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        host.Runtime.MakeCurrent();
        var held = false;

        var bytes = AllocationProbe.QuietestWindow(() =>
        {
            held |= EngineInput.GetKey(KeyCode.A);
            EngineInput.GetAxis("Horizontal");
            EngineSoundPlayer.SetPitch("bike", 1.2f);
            Engine.Physics.Physics.Raycast(Vector3.zero, Vector3.forward, out _, 10f);
        });

        Assert.Equal(0, bytes);
        Assert.False(held);
    }
}
