/*
 * Checks how the host decides whether a display exists, by changing DISPLAY and WAYLAND_DISPLAY
 * for the whole process and putting them back afterwards. The collection keeps these tests from
 * running in parallel with others that read the same variables.
 */
namespace Engine.Raylib.Tests;

/// <summary>Tests that change process environment variables run alone.</summary>
[CollectionDefinition("Environment", DisableParallelization = true)]
public sealed class EnvironmentCollection
{
}

/// <summary>The display check runs before any window is opened; these tests never open one.</summary>
[Collection("Environment")]
public class RaylibHostTests
{
    [Fact]
    public void HasDisplay_WithoutDisplay_SaysWhatToDo()
    {
        if (!OperatingSystem.IsLinux())
        {
            // On other systems the test passes without checking anything.
            return;
        }

        // Null here means the variable was unset, and setting null in the finally block removes it
        // again.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Assert.False(RaylibHost.HasDisplay(out string reason));
            Assert.Contains("--headless", reason, StringComparison.Ordinal);
            Assert.False(RaylibHost.TryCreate(new EngineOptions(), out RaylibHost? host, out string error));
            Assert.Null(host);
            // TryCreate must fail with the very text HasDisplay gives.
            Assert.Equal(reason, error);

            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", "wayland-0");
            Assert.False(RaylibHost.HasDisplay(out reason));
            Assert.Contains("XWayland", reason, StringComparison.Ordinal);

            // WAYLAND_DISPLAY is still set here, so DISPLAY is enough with or without it.
            Environment.SetEnvironmentVariable("DISPLAY", ":99");
            Assert.True(RaylibHost.HasDisplay(out _));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
