namespace Uxo;

public partial class DataConfigs
{
    /// <summary>The view list read by the UI root at start-up.</summary>
    public ListViewSO? listViewS0;
}
