using Engine;

namespace Uxo;

/// <summary>The project's list of view templates, read by the UI root when it starts.</summary>
public class ListViewSO : ScriptableAsset
{
    public string toolip = "All list of views in the project. You can add remove edit info views in here.";

    [SerializeField]
    private List<DataViewUI>? _listView = new();

    public List<DataViewUI>? Views
    {
        get => _listView;
        set => _listView = value;
    }

    /// <summary>Appends a row naming a template by its resource path.</summary>
    public ListViewSO Add(string path, int depth = 0)
    {
        (_listView ??= new List<DataViewUI>()).Add(new DataViewUI { path = path, depth = depth });
        return this;
    }
}
