namespace Uxo.Tests.Storage;

/// <summary>The record the format tests store: a text, a whole number, a decimal, a text that looks like one, a dictionary.</summary>
public class StoredRecord
{
    public string name = "";
    public int points;
    public double ratio;
    public string note = "";
    public SerializableDictionary<string, int> counts = new();

    public static StoredRecord Sample()
    {
        var record = new StoredRecord { name = "a", points = 3, ratio = 0.5, note = "v1.25" };
        record.counts["a"] = 1;
        return record;
    }

    public void AssertEqual(StoredRecord? other)
    {
        Assert.NotNull(other);
        Assert.Equal(name, other.name);
        Assert.Equal(points, other.points);
        Assert.Equal(ratio, other.ratio);
        Assert.Equal(note, other.note);
        Assert.Equal(counts, other.counts);
    }
}
