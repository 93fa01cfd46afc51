namespace Uxo;

/// <summary>
/// One row of the view list: a view template, given directly or by the resource path under which the template
/// is registered (the path is resolved once, on first use).
/// </summary>
[Serializable]
public class DataViewUI
{
    public int depth;
    public View? view;
    public string path = "";

    /// <summary>The row's template: <see cref="view"/>, else the template registered at <see cref="path"/>.</summary>
    public View? Template
    {
        get
        {
            if (view == null && !string.IsNullOrEmpty(path))
            {
                view = Engine.Resources.Load<View>(path);
            }

            return view;
        }
    }
}
