using Engine;
using Kelm;
using Lanesplit.Playthrough;
using Services.Consent;

namespace Lanesplit.Tests.App;

/// <summary>The developer start of a ride on a fresh data folder, where the consent form comes first.</summary>
[Collection(InProcessGame.Name)]
public sealed class DevRideStartTests
{
    [Fact]
    public void TheRide_WaitsForTheConsentForm_AndARefusalHoldsForItsResult()
    {
        var ride = Utility.RideSceneName(Location.City, TimeOfDay.Night);
        using var game = new HeadlessGame(seed: 5, scenes: DevRideStart.BuildList(Location.City, TimeOfDay.Night, answerControlChoice: true));
        var consent = ConsentService.Of(game.Runtime);
        consent.PresetAnswer = null;
        consent.ShowsFormInWindow = true;

        game.WaitFor(() => consent.OpenForm != null, "the consent form", 1200);
        // Far longer than the start waits for an SDK that never asks: the open form holds it.
        game.Step(1200);
        Assert.NotEqual(ride, game.SceneName);
        Assert.False(GlobalGame.IsCanStartGame);

        consent.OpenForm!.Answer(false);
        game.WaitFor(() => game.SceneName == ride, "the ride", 1200);
        Assert.True(GoogleUmpManager.IsConsentRefused);
        Assert.Empty(game.Errors());
    }
}
