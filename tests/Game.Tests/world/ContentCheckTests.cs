/*
 * Holds the embedded track content to the rules of TrackCheck and proves that the checker itself
 * works. The shipped data must pass without an error, offer a minimum of variety, and build into
 * objects with the expected components and layers. Small JSON documents then go through the same
 * Parse and Check path, some with one planted error whose message is expected, others close to the
 * limits that must pass.
 */
using Zendorra.Engine.Core;
using Zendorra.Game.content.track;
using Zendorra.Game.world;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.world;

[Collection("Modules")]
public sealed class ContentCheckTests : GameTestBase
{
    [Fact]
    public void The_shipped_content_has_no_errors_and_enough_variety()
    {
        var data = TrackContent.LoadEmbedded();
        // Check returns its findings as messages, so an empty list means that the content passed.
        Assert.Empty(TrackCheck.Check(data));
        Assert.True(data.Pieces.Select(p => p.Code).Distinct().Count() >= 30);
        Assert.True(TrackContent.NormalScenes(data).Count >= 4);
        Assert.True(TrackContent.BonusScenes(data).Count >= 2);
        var kinds = data.Pieces.SelectMany(p => p.Barriers).Select(b => b.Kind).ToHashSet();
        // Superset takes the required set first and the actual one second. A kind added to
        // BarrierModels.Kinds therefore fails here until some piece uses it.
        Assert.Superset(BarrierModels.Kinds.Keys.ToHashSet(), kinds);
        Assert.Superset(new HashSet<string> { "left", "both" }, data.Pieces.Select(p => p.Walls).ToHashSet());
        Assert.Contains(data.Pieces, p => p.Roof);
        Assert.Contains(data.Pieces, p => p.Tunnel);
        Assert.Contains(data.Pieces, p => p.Alternatives.Count > 0 && p.PercentRan > 0);
        Assert.Contains(data.Pieces, p => p.Barriers.Any(b => b.Other.Length > 0));
        Assert.Contains(data.Pieces, p => p.Pickups.Any(b => b.Other.Length > 0));

        // Coins lead along every piece, and every power-up and token turns up somewhere on the track.
        Assert.All(data.Pieces, p => Assert.True(p.Coins.Where(r => !r.Instead).Sum(r => r.Count) >= 10, p.Code));
        // Coin rows marked Instead were left out of the sum above, so the ten coins a piece needs
        // come from its ordinary rows. The pickup types are gathered over the whole content, so
        // one use anywhere is enough.
        var pickups = data.Pieces.SelectMany(p => p.Pickups).Select(p => p.Type).ToHashSet();
        Assert.Superset(new HashSet<string> { "key", "sneaker", "magnet", "jetpack", "trampoline", "xpoint", "hoverboard", "mysteryBox", "hoverbike", "missions", "challenge" }, pickups);
    }

    [Fact]
    public void Every_piece_builds_with_its_groups_and_every_barrier_type_and_crash_kind_is_used()
    {
        var data = TrackContent.LoadEmbedded();
        var types = new HashSet<TypeBarrier>();
        var fallings = new HashSet<TypeFalling>();
        var h = GameHarness.BootScene(scene =>
        {
            // Templates are instantiated inside the boot callback because they need the scene's
            // runtime, and an assertion that fails for one piece stops the test there.
            foreach (var template in TrackContent.Templates(data))
            {
                var piece = template.Instantiate(scene.Runtime);
                var info = piece.GetComponent<TerrainInformation>();
                Assert.NotNull(info);
                Assert.NotNull(info!.coinDisplays);
                Assert.NotNull(info.coinInsteads);
                Assert.Equal(template.Code, info.codeTerrain);
                // Called by hand before listDisplays is read. Each entry must carry a
                // BarrierController or an ItemInformation, and the object's path is the message if
                // one does not.
                info.GetStart();
                Assert.All(info.listDisplays, d => Assert.True(d.GetComponent<BarrierController>() is not null || d.GetComponent<ItemInformation>() is not null, d.Path));
                foreach (var b in piece.GetComponentsInChildren<BarrierInformation>())
                {
                    types.Add(b.typeBarrier);
                    fallings.Add(b.typeFalling);
                    Assert.Equal(Layers.NameToLayer("DOZ-Barrier"), b.SceneObject.Layer);
                }

                Assert.NotNull(piece.FindDescendant("Ground"));
                Assert.Equal(Layers.NameToLayer("DOZ-Terrain"), piece.FindDescendant("Ground")!.Layer);
            }
        });
        Assert.NotNull(h);
        // Both sets were filled while the pieces were built. The required side comes from the
        // enums, so a new enum value needs a barrier in the content that uses it.
        Assert.Superset(Enum.GetValues<TypeBarrier>().ToHashSet(), types);
        Assert.Superset(Enum.GetValues<TypeFalling>().ToHashSet(), fallings);
    }

    /// <summary>
    /// Runs one JSON text through the same parser and checker as the shipped content, as if it were
    /// the only file.
    /// </summary>
    private static List<string> CheckOne(string json) => TrackCheck.Check(TrackContent.Parse([("test.json", json)]));

    /// <summary>
    /// Positions are centres, so a train at z 5 with length 20 covers −5 to 15. In the first \"no
    /// free path\" row the lanes are all closed from −5 to 10. In the second, one train has a show
    /// chance of 10 and still counts as blocking. In the third, the side trains end at 0 and the
    /// middle one begins at 1: no point is closed in all three lanes, but the gap is too short to
    /// change lanes. The train at z 12 reaches 22, past the piece's end.
    /// </summary>
    [Theory]
    [InlineData("""{"pieces":[{"code":"A;1"}],"scenes":[{"name":"s","pieces":["A;1"]}]}""", "never contain ';'")]
    [InlineData("""{"pieces":[{"code":"A1"}],"scenes":[{"name":"s","pieces":["A1","B2"]}]}""", "no template carries the code 'B2'")]
    [InlineData("""{"pieces":[{"code":"A1","barriers":[{"id":"a","kind":"train","lane":-1,"z":0,"length":20},{"id":"b","kind":"train","lane":0,"z":0,"length":20},{"id":"c","kind":"train","lane":1,"z":5,"length":20}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""", "no free path")]
    [InlineData("""{"pieces":[{"code":"A1","barriers":[{"id":"a","kind":"train","lane":-1,"z":-10,"length":12},{"id":"b","kind":"train","lane":0,"z":-10,"length":12},{"id":"c","kind":"train","lane":1,"z":-10,"length":12,"show":10}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""", "no free path")]
    [InlineData("""{"pieces":[{"code":"A1","barriers":[{"id":"a","kind":"train","lane":-1,"z":-8,"length":16},{"id":"b","kind":"train","lane":1,"z":-8,"length":16},{"id":"c","kind":"train","lane":0,"z":6,"length":10}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""", "no free path")]
    [InlineData("""{"pieces":[{"code":"A1","barriers":[{"id":"a","kind":"jumpBar","lane":0,"z":0},{"id":"b","kind":"rollBar","lane":0,"z":0.2}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""", "overlap")]
    [InlineData("""{"pieces":[{"code":"A1","barriers":[{"id":"a","kind":"train","lane":0,"z":12,"length":20}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""", "past the piece's ends")]
    [InlineData("""{"pieces":[{"code":"A1","pickups":[{"id":"m","type":"magnet","other":"zz"}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""", "does not exist")]
    [InlineData("""{"pieces":[{"code":"A1","pickups":[{"id":"m","type":"flyingCarpet"}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""", "unknown pickup kind")]
    [InlineData("""{"pieces":[{"code":"A1","barriers":[{"id":"a","kind":"train","lane":0,"z":0,"length":20}],"coins":[{"id":"c","lane":0,"z":-5,"count":3}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""", "runs through a train")]
    [InlineData("""{"pieces":[{"code":"A1","barriers":[{"id":"j","kind":"jumpBar","lane":1,"z":0}],"coins":[{"id":"c","lane":1,"z":-5,"count":5}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""", "runs through a barrier ('j', jumpBar)")]
    [InlineData("""{"pieces":[{"code":"A1","barriers":[{"id":"r","kind":"rampTrain","lane":0,"z":5,"length":20}],"coins":[{"id":"c","lane":0,"z":-9,"count":1,"height":0.5}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""", "runs through a train ('r', rampTrain)")]
    [InlineData("""{"pieces":[{"code":"A1","barriers":[{"id":"b","kind":"rollBar","lane":-1,"z":4}],"pickups":[{"id":"k","type":"key","lane":-1,"z":4.2,"height":2.2}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""", "pickup 'k' (key) sits inside the barrier 'b'")]
    [InlineData("""{"pieces":[{"code":"A1","alternatives":["B1"],"percentRan":50},{"code":"B1"}],"scenes":[{"name":"s","pieces":["A1"]}]}""", "has no instance in the scene")]
    [InlineData("""{"pieces":[{"code":"A1"},{"code":"A1"}],"scenes":[{"name":"s","pieces":["A1"]}]}""", "used twice")]
    public void Content_errors_are_caught(string json, string expected)
    {
        var errors = CheckOne(json);
        // Looks for the expected text among the messages, so a document may raise other errors too
        // without failing the case.
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// These differ from the failing rows by one way through. A rollBar or rampTrain between two
    /// trains leaves the middle lane passable, and low barriers side by side in three lanes do not
    /// close the piece. In the last row two barriers share a place, but one is marked instead and
    /// named as the other's alternative, so they do not count as overlapping.
    /// </summary>
    [Theory]
    [InlineData("""{"pieces":[{"code":"A1","barriers":[{"id":"a","kind":"train","lane":-1,"z":0,"length":20},{"id":"b","kind":"rollBar","lane":0,"z":0},{"id":"c","kind":"train","lane":1,"z":0,"length":20}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""")]
    [InlineData("""{"pieces":[{"code":"A1","barriers":[{"id":"a","kind":"jumpBar","lane":-1,"z":0},{"id":"b","kind":"rollBar","lane":0,"z":0},{"id":"c","kind":"fence","lane":1,"z":0}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""")]
    [InlineData("""{"pieces":[{"code":"A1","barriers":[{"id":"a","kind":"train","lane":-1,"z":0,"length":20},{"id":"b","kind":"rampTrain","lane":0,"z":5,"length":20},{"id":"c","kind":"train","lane":1,"z":0,"length":20}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""")]
    [InlineData("""{"pieces":[{"code":"A1","barriers":[{"id":"a","kind":"train","lane":0,"z":0,"length":20,"other":"b"},{"id":"b","kind":"jumpBar","lane":0,"z":0,"instead":true}]}],"scenes":[{"name":"s","pieces":["A1"]}]}""")]
    public void Passable_pieces_pass(string json) => Assert.Empty(CheckOne(json));

    [Fact]
    public void A_damaged_file_is_skipped_with_one_line_and_the_rest_loads()
    {
        // The first text breaks off in the middle of an object and is not valid JSON. Parse must
        // not throw on it, and the piece from the second file must still arrive.
        var data = TrackContent.Parse([("bad.json", "{ \"pieces\": [ {\"code\": "), ("good.json", """{"pieces":[{"code":"A1"}]}""")]);
        Assert.Equal(["A1"], data.Pieces.Select(p => p.Code));
    }
}
