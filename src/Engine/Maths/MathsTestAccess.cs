using System.Runtime.CompilerServices;

// Range mapping of raw generator bits is tested at its edges directly.
[assembly: InternalsVisibleTo("Engine.Tests")]
