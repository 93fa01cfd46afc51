using Uxo;

// Entry point other screens open; its owner builds it out.
public partial class SelectModeUI : View
{
}
