/*
 * Checks that values held as an abstract base keep their concrete type through serialization, in
 * both the binary and the JSON format. A Shelf with a list and a dictionary of Pantry is written
 * and read back, then each value's type and field are compared. The nested types are the test
 * data, and the KnownSubtype attributes on Pantry decide which of them can be written.
 */
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Tests.Engine.Serialization;

public sealed class PolymorphicValueTests
{
    [Theory]
    [InlineData(DataFormat.Binary)]
    [InlineData(DataFormat.Json)]
    public void ListsAndDictionariesOfABaseKeepEachValuesKind(DataFormat format)
    {
        var shelf = new Shelf
        {
            Items = [new Jar { Jam = "plum" }, new Tin { Fish = 3 }, null],
            ByName = new() { ["left"] = new Tin { Fish = 1 }, ["right"] = new Jar { Jam = "fig" } },
        };

        Shelf back = DataSerializer.Deserialize<Shelf>(DataSerializer.Serialize(shelf, format), format)!;

        Assert.Equal("plum", Assert.IsType<Jar>(back.Items[0]).Jam);
        Assert.Equal(3, Assert.IsType<Tin>(back.Items[1]).Fish);
        // A null entry keeps its place in the list, so the entries after it would not shift.
        Assert.Null(back.Items[2]);
        Assert.Equal(1, Assert.IsType<Tin>(back.ByName["left"]).Fish);
        Assert.Equal("fig", Assert.IsType<Jar>(back.ByName["right"]).Jam);
    }

    [Theory]
    [InlineData(DataFormat.Binary)]
    [InlineData(DataFormat.Json)]
    public void AKindMissingFromTheListCannotBeWritten(DataFormat format)
    {
        var shelf = new Shelf { Items = [new Crate()] };
        // Any exception type will do here; the test fixes only that writing is refused in both
        // formats.
        Assert.ThrowsAny<Exception>(() => DataSerializer.Serialize(shelf, format));
    }

    /// <summary>Something kept on the shelf.</summary>
    [KnownSubtype(typeof(Jar), "jar")]
    [KnownSubtype(typeof(Tin), "tin")]
    public abstract class Pantry
    {
    }

    public sealed class Jar : Pantry
    {
        public string Jam = string.Empty;
    }

    public sealed class Tin : Pantry
    {
        public int Fish;
    }

    /// <summary>
    /// Derives from Pantry but has no KnownSubtype entry there, which is what makes writing it
    /// fail.
    /// </summary>
    public sealed class Crate : Pantry
    {
    }

    public sealed class Shelf
    {
        public List<Pantry?> Items = [];
        public Dictionary<string, Pantry> ByName = [];
    }
}
