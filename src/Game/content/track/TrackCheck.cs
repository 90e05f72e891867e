using Zendorra.Game.state;

namespace Zendorra.Game.content.track;

/// <summary>
/// Checks the track content for the errors that would spoil a run: bad or missing codes, barriers that overlap
/// or leave the piece, alternatives that name nothing, and pieces that can close every lane at once.
/// </summary>
public static class TrackCheck
{
    /// <summary>Sampling step along a piece, in world units.</summary>
    public const float Step = 0.25f;

    /// <summary>Room a lane change needs: the lanes crossed must be open this far around the runner.</summary>
    public const float LaneChangeRoom = 3f;

    /// <summary>Every content error, one line each; empty when the content is sound.</summary>
    public static List<string> Check(TrackData data)
    {
        var errors = new List<string>();
        var codes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var piece in data.Pieces)
        {
            if (piece.Code.Length == 0 || piece.Code.Contains(';', StringComparison.Ordinal))
            {
                errors.Add($"piece '{piece.Code}': a code must be non-empty and never contain ';'");
            }

            if (!codes.Add(piece.Code))
            {
                errors.Add($"piece '{piece.Code}': the code is used twice");
            }

            CheckPiece(piece, errors);
        }

        for (var i = 0; i < data.Scenes.Count; i++)
        {
            var scene = data.Scenes[i];
            if (scene.Pieces.Count == 0)
            {
                errors.Add($"scene {i} '{scene.Name}': no pieces");
            }

            foreach (var code in scene.Pieces.Where(c => !codes.Contains(c)).Distinct())
            {
                errors.Add($"scene {i} '{scene.Name}': no template carries the code '{code}'");
            }

            foreach (var code in scene.Pieces.Distinct())
            {
                var piece = data.Pieces.FirstOrDefault(p => p.Code == code);
                foreach (var alt in piece?.Alternatives ?? [])
                {
                    if (!scene.Pieces.Contains(alt))
                    {
                        errors.Add($"scene {i} '{scene.Name}': the alternative '{alt}' of '{code}' has no instance in the scene");
                    }
                }
            }
        }

        return errors;
    }

    private static void CheckPiece(PieceData piece, List<string> errors)
    {
        var name = $"piece '{piece.Code}'";
        var half = piece.Length * 0.5f;
        if (piece.Length <= 0f)
        {
            errors.Add($"{name}: length must be positive");
            return;
        }

        if (piece.PercentRan is < 0 or > 100)
        {
            errors.Add($"{name}: percentRan must be 0 to 100");
        }

        var ids = new Dictionary<string, bool>(StringComparer.Ordinal); // id → instead
        var named = new HashSet<string>(StringComparer.Ordinal);
        var otherOf = new Dictionary<string, string>(StringComparer.Ordinal);

        void Id(string id, bool instead)
        {
            if (id.Length > 0 && !ids.TryAdd(id, instead))
            {
                errors.Add($"{name}: the id '{id}' is used twice");
            }
        }

        foreach (var b in piece.Barriers)
        {
            Id(b.Id, b.Instead);
            if (!BarrierModels.Kinds.ContainsKey(b.Kind))
            {
                errors.Add($"{name}: unknown barrier kind '{b.Kind}'");
            }

            if (b.Lane is < -1 or > 1)
            {
                errors.Add($"{name}: barrier '{b.Id}' stands outside the three lanes");
            }

            var (near, far) = BarrierModels.Extent(b);
            if (near < -half + 1f || far > half - 1f)
            {
                errors.Add($"{name}: barrier '{b.Id}' ({b.Kind}) reaches past the piece's ends; joints between pieces must stay open");
            }

            if (b.Show is < 0 or > 100)
            {
                errors.Add($"{name}: barrier '{b.Id}' has a show chance outside 0 to 100");
            }
        }

        foreach (var row in piece.Coins)
        {
            Id(row.Id, row.Instead);
        }

        foreach (var p in piece.Pickups)
        {
            Id(p.Id, p.Instead);
            if (!Enum.TryParse<TypeItems>(p.Type, false, out var type) || !Enum.IsDefined(type) || char.IsDigit(p.Type[0]))
            {
                errors.Add($"{name}: unknown pickup kind '{p.Type}'");
            }
        }

        foreach (var (id, other) in piece.Barriers.Select(b => (b.Id, b.Other)).Concat(piece.Pickups.Select(p => (p.Id, p.Other))))
        {
            if (other.Length == 0)
            {
                continue;
            }

            if (!ids.TryGetValue(other, out var instead))
            {
                errors.Add($"{name}: '{id}' names the alternative '{other}', which does not exist");
            }
            else if (!instead)
            {
                errors.Add($"{name}: the alternative '{other}' of '{id}' must be marked instead");
            }

            named.Add(other);
            if (id.Length > 0)
            {
                otherOf[id] = other;
            }
        }

        foreach (var (id, instead) in ids)
        {
            if (instead && !named.Contains(id))
            {
                errors.Add($"{name}: '{id}' is marked instead but no element names it, so it never shows");
            }
        }

        CheckOverlaps(piece, otherOf, errors);
        CheckCoins(piece, errors);
        CheckPath(piece, errors);
    }

    private static bool Exclusive(BarrierData a, BarrierData b, Dictionary<string, string> otherOf) =>
        (a.Id.Length > 0 && otherOf.TryGetValue(a.Id, out var oa) && oa == b.Id)
        || (b.Id.Length > 0 && otherOf.TryGetValue(b.Id, out var ob) && ob == a.Id);

    private static void CheckOverlaps(PieceData piece, Dictionary<string, string> otherOf, List<string> errors)
    {
        var list = piece.Barriers;
        for (var i = 0; i < list.Count; i++)
        {
            for (var j = i + 1; j < list.Count; j++)
            {
                var a = list[i];
                var b = list[j];
                if (a.Lane != b.Lane || Exclusive(a, b, otherOf))
                {
                    continue;
                }

                var (an, af) = Sweep(a, piece);
                var (bn, bf) = Sweep(b, piece);
                if (an < bf && bn < af)
                {
                    errors.Add($"piece '{piece.Code}': barriers '{a.Id}' ({a.Kind}) and '{b.Id}' ({b.Kind}) overlap in lane {a.Lane}");
                }
            }
        }
    }

    /// <summary>How far a coin's or pickup's model reaches round its centre.</summary>
    public const float PickupReach = 0.4f;

    // Coins and pickups must not sit inside a barrier's body: a coin in a train or a hurdle is a coin nobody can
    // take, and a runner sent after it crashes.
    private static void CheckCoins(PieceData piece, List<string> errors)
    {
        foreach (var row in piece.Coins)
        {
            for (var i = 0; i < row.Count; i++)
            {
                var z = row.Z + (i * row.Spacing);
                if (z < (-piece.Length * 0.5f) || z > piece.Length * 0.5f)
                {
                    errors.Add($"piece '{piece.Code}': coin row '{row.Id}' runs past the piece's ends");
                    break;
                }

                if (Inside(piece, row.Lane, z, CoinHeight(row, i)) is { } barrier)
                {
                    errors.Add($"piece '{piece.Code}': coin row '{row.Id}' runs through {(barrier.Kind is "train" or "rampTrain" or "oncoming" ? "a train" : "a barrier")} ('{barrier.Id}', {barrier.Kind})");
                    break;
                }
            }
        }

        foreach (var p in piece.Pickups)
        {
            if (Inside(piece, p.Lane, p.Z, p.Height) is { } barrier)
            {
                errors.Add($"piece '{piece.Code}': pickup '{p.Id}' ({p.Type}) sits inside the barrier '{barrier.Id}' ({barrier.Kind})");
            }
        }
    }

    /// <summary>The height of coin <paramref name="i"/> of a row, as the piece builder lays it.</summary>
    public static float CoinHeight(CoinRowData row, int i)
    {
        var y = row.Height;
        if (row.Arc > 0f && row.Count > 1)
        {
            var t = (i / (float)(row.Count - 1) * 2f) - 1f;
            y += row.Arc * (1f - (t * t));
        }

        return y;
    }

    /// <summary>The barrier of the lane whose body holds the point (with a pickup's reach), or null.</summary>
    private static BarrierData? Inside(PieceData piece, int lane, float z, float y)
    {
        const float r = PickupReach;
        foreach (var b in piece.Barriers)
        {
            if (b.Lane != lane)
            {
                continue;
            }

            var dz = z - b.Z;
            var inside = b.Kind switch
            {
                "train" or "oncoming" => MathF.Abs(dz) < (b.Length * 0.5f) + r && y < BarrierModels.TrainHeight + r,
                "rampTrain" => (MathF.Abs(dz) < (b.Length * 0.5f) + r && y < BarrierModels.TrainHeight + r) || OnRamp(b, z, y),
                "rollBar" => MathF.Abs(dz) < 0.3f + r && y > 1.7f - r && y < 3.1f + r,
                "jumpBar" => MathF.Abs(dz) < 0.25f + r && y < 1.2f + r,
                "fence" => MathF.Abs(dz) < 0.25f + r && y < 1.3f + r,
                "slow" => MathF.Abs(dz) < 0.8f + r && y < 0.9f + r,
                _ => false,
            };
            if (inside)
            {
                return b;
            }
        }

        return null;
    }

    // Under the ramp's slope, which climbs from the rails to the roof over the ramp's length.
    private static bool OnRamp(BarrierData b, float z, float y)
    {
        var start = b.Z - (b.Length * 0.5f) - BarrierModels.RampLength;
        var along = z - start;
        return along > 0f && along < BarrierModels.RampLength && y < (along / BarrierModels.RampLength * BarrierModels.TrainHeight) - 0.2f;
    }

    // The stretch of its lane a barrier can close: an oncoming train sweeps its lane from the piece's start.
    private static (float Near, float Far) Sweep(BarrierData b, PieceData piece)
    {
        var (near, far) = BarrierModels.Extent(b);
        return b.Speed < 0f || b.Kind == "oncoming" ? (-piece.Length * 0.5f, far) : (near, far);
    }

    /// <summary>
    /// Walks the piece with every barrier that can show shown (fewer barriers never close more), keeping the
    /// lanes a runner can be in: a lane stays open past a barrier it can jump, roll under or run over, and a
    /// runner may change to a neighbouring lane only where both lanes are open for a little while.
    /// </summary>
    private static void CheckPath(PieceData piece, List<string> errors)
    {
        var half = piece.Length * 0.5f;
        var samples = (int)MathF.Ceiling(piece.Length / Step) + 1;
        var open = new bool[samples, 3];
        for (var s = 0; s < samples; s++)
        {
            for (var l = 0; l < 3; l++)
            {
                open[s, l] = true;
            }
        }

        foreach (var b in piece.Barriers)
        {
            var pass = BarrierModels.Kinds.GetValueOrDefault(b.Kind, PassBy.None);
            if (b.Kind == "train" && RunsOnFromRoof(piece, b))
            {
                pass = PassBy.Run;
            }

            if (pass != PassBy.None || b.Lane is < -1 or > 1)
            {
                continue;
            }

            var (near, far) = Sweep(b, piece);
            for (var s = 0; s < samples; s++)
            {
                var z = -half + (s * Step);
                if (z >= near && z <= far)
                {
                    open[s, b.Lane + 1] = false;
                }
            }
        }

        var room = (int)MathF.Ceiling(LaneChangeRoom / Step);
        var reach = new[] { true, true, true };
        for (var s = 0; s < samples; s++)
        {
            var next = new bool[3];
            for (var l = 0; l < 3; l++)
            {
                next[l] = reach[l] && open[s, l];
            }

            // spread sideways through lanes that stay open around here
            for (var pass = 0; pass < 2; pass++)
            {
                for (var l = 0; l < 3; l++)
                {
                    if (next[l])
                    {
                        continue;
                    }

                    for (var d = -1; d <= 1; d += 2)
                    {
                        var from = l + d;
                        if (from is >= 0 and < 3 && next[from] && OpenAround(open, s, l, room, samples) && OpenAround(open, s, from, room, samples))
                        {
                            next[l] = true;
                        }
                    }
                }
            }

            if (!next[0] && !next[1] && !next[2])
            {
                errors.Add($"piece '{piece.Code}': no free path at z {(-half + (s * Step)):0.##}; every lane is closed for a runner coming from behind");
                return;
            }

            reach = next;
        }
    }

    private static bool OpenAround(bool[,] open, int s, int lane, int room, int samples)
    {
        for (var k = Math.Max(0, s - room); k <= Math.Min(samples - 1, s + room); k++)
        {
            if (!open[k, lane])
            {
                return false;
            }
        }

        return true;
    }

    // A standing train right behind a ramp train (or another such train) in its lane is reached over the roofs.
    private static bool RunsOnFromRoof(PieceData piece, BarrierData train)
    {
        var (near, _) = BarrierModels.Extent(train);
        foreach (var b in piece.Barriers)
        {
            if (ReferenceEquals(b, train) || b.Lane != train.Lane || b.Kind is not ("rampTrain" or "train"))
            {
                continue;
            }

            var (_, far) = BarrierModels.Extent(b);
            if (far <= near && near - far < 2f && (b.Kind == "rampTrain" || RunsOnFromRoof(piece, b)))
            {
                return true;
            }
        }

        return false;
    }
}
