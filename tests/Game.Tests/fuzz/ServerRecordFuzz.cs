/*
 * Feeds mutated server texts to the game's record checks, its resets from the save and the score
 * post, and compares what the game does with a second, independent reading of the same text.
 * Mission and Challenge first ask the checker for a verdict, then store the same text as the
 * record in progress and reset from it, so both paths must agree. Post runs the posting routine
 * against a canned reply. All three call Prepare first, because the game state is static and
 * shared, and they return null when the rules hold or a sentence naming the broken one.
 */
using System.Collections;
using Zendorra.Engine.Services;
using Zendorra.Game.missions;
using Zendorra.Game.online;
using Zendorra.Game.state;
using Zendorra.TestSupport.fuzz;

namespace Zendorra.Game.Tests.fuzz;

/// <summary>
/// The other server replies the game reads: the mission and challenge records (fetched, and again as the record in
/// progress from the save) and the post's "Done". A record is taken whole or not at all: one the checks pass fills
/// every figure of the run from its fields, any other leaves them as they were and says so in the log; only the whole
/// text "Done" takes the posted counts off.
/// </summary>
public static class ServerRecordFuzz
{
    public const string MissionReader = "mission records";
    public const string ChallengeReader = "challenge records";
    public const string PostReader = "post reply";

    /// <summary>Mission kinds the records are checked against, as the game publishes them.</summary>
    public const int MissionKinds = 8;

    /// <summary>
    /// Fields 2 to 5 hold the mission kind, its total, the reward kind and the reward total. The
    /// last seed's 999999999 is the largest figure Number can read, so one added digit turns it
    /// unsound.
    /// </summary>
    public static readonly string[] Missions = ["Kelt;7;2;40;0;500", "MissionsKelt;12;7;3;4;2", "a;b;0;1;1;1", "x;y;3;999999999;2;5"];

    public static readonly string[] Challenges = ["Kelt;3;RUNNER;1;100,500", "ChallengeKelt;9;ZEN;0;1000,1000", "a;b;Ánh;4;0,3"];

    /// <summary>
    /// Each thread remembers its own last refused record, which Unlogged uses to let an immediate
    /// repeat stay quiet.
    /// </summary>
    [ThreadStatic]
    private static string? lastMission;

    [ThreadStatic]
    private static string? lastChallenge;

    public static string? Mission(FuzzInput input)
    {
        var record = input.Mutate(input.Pick(Missions));
        input.Shown = record;
        Prepare();
        var problem = OfferRecords.CheckMission(record, MissionKinds, Modules.RewardKinds);
        var f = record.Split(';');
        // The field count is tested first, so the indexing after it cannot run past the array.
        // Number gives -1 for unreadable text, which fails every lower bound here:
        // "Kelt;7;8;40;0;500" is unsound because kind 8 is outside 0 to 7.
        var sound = f.Length == 6 && Number(f[2]) is >= 0 and < MissionKinds && Number(f[3]) >= 1
            && Number(f[4]) is >= 0 and < Modules.RewardKinds && Number(f[5]) >= 0;
        if ((problem is null) != sound)
        {
            return problem is null ? "a record the game cannot run passed the checks" : $"a sound record was refused ({problem})";
        }

        // The same text as the record in progress, read back from the save.
        (Modules.indexItemMissions, Modules.totalItemMissions, Modules.indexBonusMissions, Modules.totalBonusMissions) = (-7, -7, -7, -7);
        // A marker other than 0, since a sound record must bring this back to 0 and a refused one
        // must leave the 5. The -7 in the other figures works alike: no sound record can produce a
        // negative.
        Modules.runItemMissions = 5;
        Modules.dataMissionsUse = record;
        Modules.ResetMissions();
        var figures = (Modules.indexItemMissions, Modules.totalItemMissions, Modules.indexBonusMissions, Modules.totalBonusMissions);
        if (sound)
        {
            return figures == (Number(f[2]), Number(f[3]), Number(f[4]), Number(f[5])) && Modules.runItemMissions == 0
                ? null
                : $"a sound record in progress gave the figures {figures}";
        }

        if (figures != (-7, -7, -7, -7) || Modules.runItemMissions != 5)
        {
            return $"a record the game cannot run was half applied: {figures}";
        }

        return Unlogged(ref lastMission, record) ? "a refused record in progress left no log line" : null;
    }

    public static string? Challenge(FuzzInput input)
    {
        var record = input.Mutate(input.Pick(Challenges));
        input.Shown = record;
        Prepare();
        var problem = OfferRecords.CheckChallenge(record, Modules.RewardKinds);
        var f = record.Split(';');
        // An empty range stands in when the field count is wrong, and range is indexed only once
        // its length is known to be 2.
        var range = f.Length == 5 ? f[4].Split(',') : [];
        var sound = f.Length == 5 && f[2].Length > 0 && Number(f[3]) is >= 0 and < Modules.RewardKinds
            && range.Length == 2 && Number(range[0]) >= 0 && Number(range[1]) >= Number(range[0]);
        if ((problem is null) != sound)
        {
            return problem is null ? "a record the game cannot run passed the checks" : $"a sound record was refused ({problem})";
        }

        // The markers go in before the reset, so any field a refused record writes shows up as a
        // change from "?" or -7.
        Modules.listTextRequire = ["?"];
        Modules.indexBonusChallenge = -7;
        Modules.totalBonusChallenge = -7;
        Modules.dataChallengeUse = record;
        Modules.ResetChallenge();
        if (sound)
        {
            // The required word is held as a list of texts; joining them without a separator
            // compares the whole word however it was cut up.
            var word = string.Concat(Modules.listTextRequire ?? []);
            // The amount is only held to the range, both ends included: "100,500" may give any
            // figure from 100 to 500, while "1000,1000" must give exactly 1000.
            return word == f[2] && Modules.indexBonusChallenge == Number(f[3])
                && Modules.totalBonusChallenge >= Number(range[0]) && Modules.totalBonusChallenge <= Number(range[1])
                ? null
                : $"a sound record in progress gave '{word}', kind {Modules.indexBonusChallenge}, amount {Modules.totalBonusChallenge}";
        }

        if (Modules.indexBonusChallenge != -7 || Modules.totalBonusChallenge != -7 || Modules.listTextRequire is not ["?"])
        {
            return $"a record the game cannot run was half applied: kind {Modules.indexBonusChallenge}, amount {Modules.totalBonusChallenge}";
        }

        return Unlogged(ref lastChallenge, record) ? "a refused record in progress left no log line" : null;
    }

    public static string? Post(FuzzInput input)
    {
        // About three in ten inputs are the exact word or a near miss in case, spacing or ending;
        // the rest are mutations of "Done".
        var reply = input.Chance(0.3) ? input.Pick(new[] { "Done", "Done\n", " Done", "done", "DONE", "Done\0", "" }) : input.Mutate("Done");
        input.Shown = reply;
        Prepare();
        (Modules.winNow, Modules.loseNow, Modules.failNow) = (3, 2, 1);
        // Null means the callback never ran. It differs from both true and false, so a silent
        // routine fails below even when the reply should be refused.
        bool? accepted = null;
        Drive(ScoreServerClient.PostRecord(new Answering(reply), a => accepted = a));
        var done = reply == "Done";
        if (accepted != done)
        {
            return $"accepted {accepted?.ToString() ?? "never said"}";
        }

        var counts = (Modules.winNow, Modules.loseNow, Modules.failNow);
        // Only the exact reply may clear the counts. After any other they must still be 3, 2 and
        // 1, or results the server did not take would be lost.
        if (counts != (done ? (0, 0, 0) : (3, 2, 1)))
        {
            return $"the counters are {counts}";
        }

        return !done && FuzzLog.Lines == 0 ? "a refused post left no log line" : null;
    }

    /// <summary>A refused record went unsaid; the game says it once per record, so a repeat of the last one may stay quiet.</summary>
    private static bool Unlogged(ref string? last, string record)
    {
        if (record.Length == 0)
        {
            return false; // no record in progress
        }

        // Only the record just before counts as a repeat: for A, A, B, A the second A may be
        // silent, but the last one needs a log line again.
        var repeat = record == last;
        last = record;
        return !repeat && FuzzLog.Lines == 0;
    }

    /// <summary>
    /// Fixes the clock, the device and the random seed, so one input gives the same outcome each
    /// time. The mission list is rebuilt only when its length differs from MissionKinds.
    /// </summary>
    private static void Prepare()
    {
        GameContext.Device = Device.Instance;
        GameContext.Random = new SeededRandom(7);
        if (Modules.listMissions.Count != MissionKinds)
        {
            Modules.listMissions = [.. Enumerable.Range(0, MissionKinds).Select(_ => new ListMissionsClass())];
        }
    }

    /// <summary>
    /// Takes one to nine ASCII digits, so the parse cannot overflow. "007" gives 7, while "", "+5",
    /// " 5" and any ten-digit text give -1.
    /// </summary>
    private static int Number(string text) =>
        text.Length is > 0 and <= 9 && text.All(char.IsAsciiDigit) ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : -1;

    /// <summary>Runs a routine to its end; every request it waits for is answered already.</summary>
    private static void Drive(IEnumerator routine)
    {
        // The stack lets a routine wait on another: a yielded enumerator runs to its end before
        // the one below it resumes. After 10,000 steps the loop just returns, so an endless
        // routine cannot hang the run.
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        for (var steps = 0; stack.Count > 0 && steps < 10_000; steps++)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
            }
            else if (top.Current is IEnumerator inner)
            {
                stack.Push(inner);
            }
        }
    }

    private sealed class Answering(string reply) : IHttp
    {
        public HttpRequest Get(string url) => Answer("GET", url);

        public HttpRequest PostForm(string url, HttpForm form) => Answer("POST", url);

        private HttpRequest Answer(string method, string url)
        {
            var request = new HttpRequest(method, url);
            // The request is completed before it is handed back, so the routine finds its answer
            // there without a frame loop to wait for.
            request.Complete(200, reply);
            return request;
        }
    }

    internal sealed class Device : IDeviceInfo
    {
        public static readonly Device Instance = new();

        public string DeviceUniqueIdentifier => "3f2a9c1e-77b0";

        public string SystemLanguage => "English";

        public DateTime Now => new(2026, 12, 24, 12, 0, 0, DateTimeKind.Local);
    }
}
