using Engine;

namespace Lanesplit.Game.Tests.Support;

/// <summary>What a test puts in place of the ride's content: the ridden bike's template and the current campaign level.</summary>
public static class TestRideContent
{
    public const string BikeTemplateName = "TestBike";

    /// <summary>The catalogue's first bike (the selection 0) is built from a template carrying a <see cref="FakeBike"/>.</summary>
    public static void UseFakeBike()
    {
        Engine.Resources.RegisterTemplate(GameManager.MotorResourcePath + BikeTemplateName, () =>
        {
            var go = new GameObject(BikeTemplateName);
            go.AddComponent<FakeBike>();
            return go;
        });
        MotorManager.GetMotor(0)!.templateName = BikeTemplateName;
    }

    /// <summary>The campaign catalogue holds this one level as the current one; none when null.</summary>
    public static void UseCampaignLevel(CampaignLevelData? level)
    {
        var campaign = CampaignModeManager.Instance;
        var stages = level == null ? new List<StageData>() : [new StageData { StageId = 0, Levels = [level] }];
        campaign.stageDatasOld = stages;
        campaign.stageDatasNew = stages;
        campaign.currentCampaignIndex = 0;
        campaign.currentLevelCampaignIndex = level?.Level ?? 0;
    }
}
