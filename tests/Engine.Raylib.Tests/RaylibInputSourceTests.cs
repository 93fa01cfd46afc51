using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib.Tests;

/// <summary>The keyboard mapping of the window host, checked without a window (no native call is made).</summary>
public class RaylibInputSourceTests
{
    /// <summary>A press queued by raylib for a key already let go holds the engine's key for the frame.</summary>
    [Theory]
    [InlineData(KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.W, KeyCode.W)]
    [InlineData(KeyboardKey.Kp5, KeyCode.Keypad5)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    public void QueuedPress_HoldsTheKeyForTheFrame(KeyboardKey raylib, KeyCode key)
    {
        var frame = new InputFrame();

        RaylibInputSource.MarkPressed(frame, (int)raylib);

        Assert.True(frame[key]);
        Assert.False(frame[KeyCode.Space]);
    }

    [Fact]
    public void QueuedPress_OfAnUnmappedKey_HoldsNothing()
    {
        var frame = new InputFrame();

        RaylibInputSource.MarkPressed(frame, (int)KeyboardKey.Back);
        RaylibInputSource.MarkPressed(frame, 9999);

        for (var k = 0; k < InputFrame.KeyCount; k++)
            Assert.False(frame[(KeyCode)k], ((KeyCode)k).ToString());
    }
}
