using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Game.content.track;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Bench;

/// <summary>
/// The pickups of the four pieces a run shows, about 200 (coin rows in the three lanes and a power-up or two per
/// piece), travelling towards the runner as the track does: they spin, pop in when in range, hide behind the
/// runner and start again when their piece is laid anew. Frames with the pickups' components on are timed against
/// the same frames with them off; the difference is what the pickups cost.
/// </summary>
public static class PickupCost
{
    public const int Pieces = 4;
    public const float PieceLength = 40f;

    private static readonly TypeItems[] Kinds = [TypeItems.magnet, TypeItems.key, TypeItems.xpoint, TypeItems.sneaker, TypeItems.mysteryBox, TypeItems.jetpack];

    public static void Run(int frames)
    {
        Log.MinimumLevel = LogLevel.Warning;
        Modules.ResetToDefaults();
        Modules.gameGuide = "NO";
        var items = new List<ItemInformation>();
        var host = new HeadlessHost(3);
        host.Runtime.Scenes.Register("Pickups", scene => Build(scene, items));
        host.Runtime.Boot("Pickups");
        Modules.statusGame = StatusGame.play;
        host.StepFrames(5);
        foreach (var piece in host.Runtime.Scenes.ActiveScene.FindAll<TrackMover>())
        {
            piece.Restart();
        }

        host.StepFrames(3000); // warm-up: tiering, every piece laid a few times
        var on = 0.0;
        var off = 0.0;
        long bytes = 0;
        long bytesOff = 0;
        var block = Math.Max(100, frames / 20);
        for (var done = 0; done < frames; done += block)
        {
            SetEnabled(items, false);
            off += Time(host, block, out var allocatedOff);
            bytesOff += allocatedOff;
            SetEnabled(items, true);
            on += Time(host, block, out var allocated);
            bytes += allocated;
        }

        var perFrameOn = on / frames * 1000.0;
        var perFrameOff = off / frames * 1000.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pickups: {items.Count} on {Pieces} pieces; their components cost {perFrameOn - perFrameOff:0.0000} ms/frame " +
            $"({perFrameOn:0.0000} ms/frame with them, {perFrameOff:0.0000} without, the moving trigger colliders in both), " +
            $"{(double)(bytes - bytesOff) / frames:0.00} bytes/frame allocated by them ({(double)bytes / frames:0.00} with, {(double)bytesOff / frames:0.00} without), over {frames} frames at 60 fps"));
    }

    private static double Time(HeadlessHost host, int frames, out long bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.StepFrames(frames);
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return watch.Elapsed.TotalSeconds;
    }

    private static void SetEnabled(List<ItemInformation> items, bool enabled)
    {
        foreach (var item in items)
        {
            item.Enabled = enabled;
        }
    }

    private static void Build(Scene scene, List<ItemInformation> items)
    {
        var rt = scene.Runtime;
        var runner = rt.CreateObject("Runner");
        Modules.mainCharacter = runner;
        var track = rt.CreateObject("Track");
        for (var p = 0; p < Pieces; p++)
        {
            var piece = rt.CreateObject("Piece" + p, track);
            piece.Transform.LocalPosition = new Vector3(0f, 0f, (p * PieceLength) + (PieceLength * 0.5f));
            for (var lane = -1; lane <= 1; lane++)
            {
                for (var i = 0; i < 14 + (lane == 0 ? 2 : 0); i++)
                {
                    PickupModels.Coin(piece, new Vector3(lane * 5f, 1f, (-PieceLength * 0.5f) + 1f + (i * 2.5f)));
                }
            }

            for (var k = 0; k < 6; k++)
            {
                PickupModels.Pickup(piece, new PickupData { Type = Kinds[(p + k) % Kinds.Length].ToString() }, new Vector3(((k % 3) - 1) * 5f, 1f, (k * 6f) - 15f));
            }

            items.AddRange(piece.GetComponentsInChildren<ItemInformation>());
            piece.AddComponent<TrackMover>();
        }
    }

    /// <summary>Moves a piece towards the runner at run speed and lays it again ahead once it is behind.</summary>
    private sealed class TrackMover : Component
    {
        private const float Speed = 20f;

        private readonly List<ItemInformation> pickups = [];

        protected override void Awake() => SceneObject.GetComponentsInChildren(pickups, includeInactive: true);

        protected override void Update()
        {
            var p = Transform.LocalPosition;
            p.Z -= Speed * Time.DeltaTime;
            if (p.Z < -PieceLength)
            {
                p.Z += Pieces * PieceLength;
                Transform.LocalPosition = p;
                Restart();
                return;
            }

            Transform.LocalPosition = p;
        }

        /// <summary>As a piece laid anew does: every pickup shown again and started.</summary>
        public void Restart()
        {
            foreach (var item in pickups)
            {
                item.SceneObject.SetActive(true);
                item.CallStart();
            }
        }
    }
}
