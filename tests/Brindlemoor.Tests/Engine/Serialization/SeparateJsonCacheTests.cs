/*
 * Checks that JSON work done under a separate cache gives the same results as under the shared
 * one, and that the switch between caches is scoped. SeparateJsonCache changes what
 * JsonOptions.Current returns on the calling thread until the returned scope is disposed. The
 * first test compares values and text in and out of a scope; the second nests scopes, looks from
 * another thread and disposes one scope twice.
 */
using System.Runtime.Serialization;
using System.Text;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Tests.Engine.Serialization;

public sealed class SeparateJsonCacheTests
{
    /// <summary>
    /// The "$type" values match the names given in KnownSubtype below. "Secret" is present on
    /// purpose, to show that an ignored member is skipped on reading.
    /// </summary>
    private const string Json = """{ "Items": [ { "$type": "jar", "Jam": "plum" }, { "$type": "tin", "Fish": 3 } ], "Note": "kept", "Secret": "dropped" }""";

    [Fact]
    public void ReadsAndWritesTheSameInAndOutOfASeparateCache()
    {
        Basket shared = DataSerializer.FromJson<Basket>(Json)!;
        string sharedText = DataSerializer.ToJson(shared);

        Basket own;
        string ownText;
        using (DataSerializer.SeparateJsonCache())
        {
            own = DataSerializer.FromJson<Basket>(Json)!;
            ownText = DataSerializer.ToJson(own);
            // Writes the value read earlier with the shared cache, through the general Serialize
            // call, so that route is compared inside the scope as well.
            Assert.Equal(sharedText, Encoding.UTF8.GetString(DataSerializer.Serialize(shared, DataFormat.Json)));
        }

        Assert.Equal(sharedText, ownText);
        // Both baskets must pass the same checks, since equal text alone would not show that the
        // right types were read.
        foreach (Basket b in new[] { shared, own })
        {
            Assert.Equal("plum", Assert.IsType<Jar>(b.Items[0]).Jam);
            Assert.Equal(3, Assert.IsType<Tin>(b.Items[1]).Fish);
            Assert.Equal("kept", b.Note);
            Assert.Equal(string.Empty, b.Secret);
        }

        // A kind missing from the list is refused in a separate cache too.
        using (DataSerializer.SeparateJsonCache())
        {
            Assert.Throws<SerializationFailure>(() => DataSerializer.FromJson<Basket>("""{ "Items": [ { "$type": "crate" } ] }"""));
        }
    }

    [Fact]
    public void TheCacheIsTheThreadsOwnAndEachScopeGivesBackTheOneBefore()
    {
        var shared = JsonOptions.Current;
        Assert.Same(JsonOptions.Options, shared);

        // Held in a variable instead of a using block because it is disposed by hand below, and
        // then once more.
        DataSerializer.JsonCacheScope outer = DataSerializer.SeparateJsonCache();
        var outerOptions = JsonOptions.Current;
        Assert.NotSame(shared, outerOptions);

        // Another thread meanwhile reads with the shared cache.
        System.Text.Json.JsonSerializerOptions? seenElsewhere = null;
        // The thread starts while the outer scope is open here. Join makes sure it has stored its
        // result before the comparison.
        var other = new Thread(() => seenElsewhere = JsonOptions.Current);
        other.Start();
        other.Join();
        Assert.Same(shared, seenElsewhere);

        using (DataSerializer.SeparateJsonCache())
        {
            Assert.NotSame(outerOptions, JsonOptions.Current);
            Assert.NotSame(shared, JsonOptions.Current);
        }

        // Closing the inner scope restores the options of the scope around it, not the shared
        // ones.
        Assert.Same(outerOptions, JsonOptions.Current);
        outer.Dispose();
        Assert.Same(shared, JsonOptions.Current);

        // A second dispose changes nothing, even under a newer scope.
        using (DataSerializer.SeparateJsonCache())
        {
            var newer = JsonOptions.Current;
            // If this repeated dispose restored its saved options again, the shared ones would
            // replace those of the scope now open.
            outer.Dispose();
            Assert.Same(newer, JsonOptions.Current);
        }

        Assert.Same(shared, JsonOptions.Current);
    }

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

    public sealed class Basket
    {
        public List<Pantry> Items = [];
        public string Note = string.Empty;

        /// <summary>
        /// Left out both ways: the JSON's "dropped" is not read, so the field keeps its initial
        /// empty string.
        /// </summary>
        [IgnoreDataMember]
        public string Secret = string.Empty;
    }
}
