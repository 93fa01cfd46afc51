/*
 * Checks the nitro button's two looks, its used flag and its fill. UseNitro changes all of them,
 * UpdateUI resets only the flag and the fill, and SetNitroOn and SetNitroOff switch the look.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Ingame;

public sealed class NitroButtonTests : WidgetTestBase
{
    [Fact]
    public void UseNitro_ShowsTheOnLook_FullAndUsed_AndUpdateUIMakesItReadyAgain()
    {
        var nitro = NitroButton.Build(Canvas, 0f, 0f);
        Assert.Same(nitro._button, nitro.Button);
        Assert.False(nitro._nitroOn!.activeSelf);
        Assert.True(nitro._nitroOff!.activeSelf);

        // A part-filled image makes the reset visible: it has to jump from 0.3 to 1 on use, and
        // from 0.4 to 1 in UpdateUI below.
        nitro._nitroImageOn!.fillAmount = 0.3f;
        nitro.UseNitro();
        Assert.Equal((true, false, true, 1f), (nitro._nitroOn.activeSelf, nitro._nitroOff.activeSelf, nitro.isUsed, nitro._nitroImageOn.fillAmount));

        nitro._nitroImageOn.fillAmount = 0.4f;
        nitro.UpdateUI();
        Assert.Equal((false, 1f), (nitro.isUsed, nitro._nitroImageOn.fillAmount));
        Assert.True(nitro._nitroOn.activeSelf, "UpdateUI changes no look");

        nitro.SetNitroOff();
        Assert.Equal((false, true), (nitro._nitroOn.activeSelf, nitro._nitroOff.activeSelf));
        nitro.SetNitroOn();
        Assert.Equal((true, false), (nitro._nitroOn.activeSelf, nitro._nitroOff.activeSelf));
    }
}
