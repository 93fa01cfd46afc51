namespace Uxo;

/// <summary>The last module: the place for an application's own start-up work.</summary>
public class GameInit : GameFrameworkComponent
{
    public override void OnInit()
    {
    }
}
