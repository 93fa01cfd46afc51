namespace Engine.UI;

/// <summary>Draws an input field's caret and selection over its label.</summary>
public sealed class InputCaret : MaskableGraphic
{
    internal InputField? Field { get; set; }

    internal bool BlinkShown { get; set; } = true;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (Field != null)
        {
            Field.PopulateCaret(vh);
        }
    }
}
