using System.Globalization;
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// The track streamer. The runner stays at z = 0 and the track comes to it: a short row of pieces from the pool
/// moves towards the runner every frame, the piece that has fallen behind is recycled and the next piece of the
/// current scene is laid at the far end. It also ramps the game speed, switches into and out of bonus scenes,
/// rebuilds the menu track at the saved checkpoint, knocks the track back after a crash and adds the distance
/// score. It lives on the main page's "MainCamera". The score to beat and the checkpoint live in their own files
/// of the same class.
/// </summary>
public sealed partial class TerrainController : Component
{
    public int indexScenesNow;
    public List<int> listIndexScenesNormal = [];
    public List<int> listIndexScenesBonus = [];
    public int maxShowTerrainFront = 4;
    public int maxShowTerrainBack = 4;
    public int originMaxShowFront = 4;
    public int originMaxShowBack = 4;
    public int runFront = 1;
    public List<SceneObject> listShowTerrain = [];
    public int runCodeTerrain;
    public float pointCodeTerrain;

    /// <summary>The display code list: the codes of the displayed pieces joined by ";".</summary>
    public string listCodeTerrain = "";
    public float numEditSpeed = 0.75f;
    public float pointBySpeed = 1f;
    public float timeChangeSpeed = 3f;
    public float stepSpeedMove = 0.001f;
    public float destanShowMore = 15f;
    public CreatePoolTerrains? poolTerrains;
    public float oldSpeedGame = 1f;
    public int oldIndexScenesNow = -1;
    public float pointFirst;
    public float distanEffect = 3f;
    public float speedEffect = 0.25f;
    private bool originCopied;
    private double lastScoreShown = double.NaN;
    private double lastGapShown = double.NaN;

    /// <summary>The piece nearest the runner (recycled next), or null when none is displayed.</summary>
    public SceneObject? FirstPiece => listShowTerrain.Count > 0 ? listShowTerrain[0] : null;

    /// <summary>The text the score label shows now (made on request, so a run without a label allocates nothing).</summary>
    public string ScoreText => FormatScore(double.IsNaN(lastScoreShown) ? 0f : (float)lastScoreShown);

    protected override void Start()
    {
        CopyOrigin();
        _ = Pool;
    }

    private CreatePoolTerrains? Pool
    {
        get
        {
            if (poolTerrains is null || poolTerrains.IsDestroyed)
            {
                var live = CreatePoolTerrains.Instance;
                poolTerrains = Modules.poolTerrains?.GetComponent<CreatePoolTerrains>()
                    ?? (live is not null && !live.IsDestroyed && live.Runtime == Runtime ? live : null);
            }

            return poolTerrains;
        }
    }

    private void CopyOrigin()
    {
        if (!originCopied)
        {
            originCopied = true;
            originMaxShowFront = maxShowTerrainFront;
            originMaxShowBack = maxShowTerrainBack;
        }
    }

    private static bool InGuide => Modules.gameGuide == "YES";

    private List<SceneObject>? SceneSlots(int scene)
    {
        var pool = Pool;
        return pool is not null && scene >= 0 && scene < pool.listUseTerrain.Count ? pool.listUseTerrain[scene].listTerrain : null;
    }

    private static TerrainInformation Info(SceneObject piece) => piece.GetComponent<TerrainInformation>()!;

    // ---- laying pieces ----

    /// <summary>Lays the next piece of the current scene at the end of the row.</summary>
    public void AddNewTerrain(bool handleSafe)
    {
        var slots = SceneSlots(indexScenesNow);
        if (slots is null || slots.Count == 0)
        {
            return;
        }

        if (runCodeTerrain < 0)
        {
            EndBackwardPhase(handleSafe);
            return;
        }

        if (runCodeTerrain >= slots.Count)
        {
            if (Modules.useBonus)
            {
                return;
            }

            runCodeTerrain = 0;
        }

        if (InGuide && runCodeTerrain >= maxShowTerrainFront)
        {
            runCodeTerrain = 0;
        }

        var slot = runCodeTerrain;
        var z = pointCodeTerrain;
        if (runFront == 1)
        {
            slot = ChooseAlternative(slots, slot);
        }

        var piece = slots[slot];
        var info = Info(piece);
        if (listShowTerrain.Contains(piece))
        {
            // A scene shorter than the row would come round to a piece still on display: moving it to the end
            // would tear a hole in the row and count it twice. The row runs one piece short instead, and the slot
            // is laid when that piece has been recycled.
            return;
        }

        if (listShowTerrain.Count > 0)
        {
            var last = listShowTerrain[^1];
            z = last.Transform.LocalPosition.Z + (runFront * 0.5f * Info(last).lengthTerrain) + (runFront * 0.5f * info.lengthTerrain);
        }

        piece.Transform.LocalPosition = new Vector3(0f, 0f, z);
        piece.SetActive(true);
        info.Restart(handleSafe);
        listShowTerrain.Add(piece);
        runCodeTerrain += runFront == 1 ? 1 : -1;
    }

    private int ChooseAlternative(List<SceneObject> slots, int slot)
    {
        var alternatives = Info(slots[slot]).listTerrainRan;
        var chosen = -1;
        if (listCodeTerrain.Length > 0)
        {
            var cut = listCodeTerrain.IndexOf(';', StringComparison.Ordinal);
            var first = cut < 0 ? listCodeTerrain : listCodeTerrain[..cut];
            chosen = alternatives.IndexOf(first);
            listCodeTerrain = cut < 0 ? "" : listCodeTerrain[(cut + 1)..];
        }
        else
        {
            var r = GameContext.Random.Range(0, 100);
            if (alternatives.Count > 0 && r < Info(slots[slot]).percentRan)
            {
                chosen = GameContext.Random.Range(0, alternatives.Count);
            }
        }

        if (chosen < 0)
        {
            return slot;
        }

        var code = alternatives[chosen];
        for (var i = 0; i < slot; i++)
        {
            if (IsFreeWithCode(slots[i], code))
            {
                return i;
            }
        }

        for (var i = slot + maxShowTerrainFront; i < slots.Count; i++)
        {
            if (IsFreeWithCode(slots[i], code))
            {
                return i;
            }
        }

        return slot;
    }

    private static bool IsFreeWithCode(SceneObject piece, string code) => !piece.ActiveSelf && Info(piece).codeTerrain == code;

    private void EndBackwardPhase(bool handleSafe)
    {
        runCodeTerrain = listShowTerrain.Count;
        listShowTerrain.Reverse();
        CancelInvoke(nameof(UpdateSpeedBack));
        Modules.speedGame = oldSpeedGame;
        Modules.startBonusRoad = true;
        runFront = 1;
        AddNewTerrain(handleSafe);
        Modules.ShowMessageBonusRoad(2);
    }

    private void HideShown()
    {
        foreach (var piece in listShowTerrain)
        {
            piece.SetActive(false);
        }

        listShowTerrain.Clear();
    }

    // ---- the frame ----

    protected override void LateUpdate() => StepTrack(Time.DeltaTime);

    /// <summary>One frame of the streamer: knock-back, movement, recycling, score and the score to beat.</summary>
    public void StepTrack(float deltaTime)
    {
        if (Modules.statusGame == StatusGame.over && !Modules.runGameOverEffect)
        {
            KnockBack();
            return;
        }

        if (Modules.statusGame is not (StatusGame.play or StatusGame.bonusEffect)
            || (Modules.panelBGEffectBonus is { ActiveSelf: true } && !Modules.runAffterDownBonus)
            || listShowTerrain.Count == 0)
        {
            return;
        }

        var step = numEditSpeed * Modules.speedGame * Modules.speedAddMoreUse * deltaTime;
        var move = -runFront * step;
        for (var i = 0; i < listShowTerrain.Count; i++)
        {
            var t = listShowTerrain[i].Transform;
            var p = t.LocalPosition;
            p.Z += move;
            t.LocalPosition = p;
        }

        Recycle();

        if (!InGuide && runFront == 1)
        {
            Modules.AddRunScore(step * pointBySpeed * Modules.xPointPlayer);
            ShowScore();
        }

        if (Modules.panelHighScoreNow is { ActiveSelf: true })
        {
            UpdateScoreToBeat();
        }
    }

    private void KnockBack()
    {
        if (listShowTerrain.Count == 0)
        {
            Modules.runGameOverEffect = true;
            return;
        }

        if (!Modules.getPointFirst)
        {
            Modules.getPointFirst = true;
            pointFirst = listShowTerrain[0].Transform.LocalPosition.Z;
        }

        for (var i = 0; i < listShowTerrain.Count; i++)
        {
            var t = listShowTerrain[i].Transform;
            var p = t.LocalPosition;
            p.Z += speedEffect;
            t.LocalPosition = p;
        }

        if (listShowTerrain[0].Transform.LocalPosition.Z > pointFirst + distanEffect)
        {
            Modules.runGameOverEffect = true;
        }
    }

    private void Recycle()
    {
        bool due;
        if (runFront == 1)
        {
            var first = listShowTerrain[0];
            due = first.Transform.LocalPosition.Z <= (-0.5f * Info(first).lengthTerrain) - destanShowMore;
        }
        else
        {
            due = listShowTerrain[^1].Transform.LocalPosition.Z >= -destanShowMore;
        }

        if (!due)
        {
            return;
        }

        listShowTerrain[0].SetActive(false);
        listShowTerrain.RemoveAt(0);
        AddNewTerrain(true);
    }

    private void ShowScore()
    {
        var shown = Math.Round(Modules.scorePlayer, MidpointRounding.ToEven);
        if (shown.Equals(lastScoreShown))
        {
            return;
        }

        lastScoreShown = shown;
        if (Modules.textScorePlay is not null)
        {
            // the label takes a text, so a changed number costs one short string; nothing else here allocates
            SetLabel(Modules.textScorePlay, FormatScore(Modules.scorePlayer));
        }
    }

    /// <summary>The score label's text: rounded half to even, padded with zeros to seven digits.</summary>
    public static string FormatScore(float score) =>
        Math.Round(score, MidpointRounding.ToEven).ToString("0000000", CultureInfo.InvariantCulture);

    private static void SetLabel(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    // ---- whole-row changes ----

    /// <summary>Rebuilds the track at the saved checkpoint, as the menu shows it.</summary>
    public void ResetTerrain()
    {
        CopyOrigin();
        CancelInvoke(nameof(UpdateSpeedBack));
        CancelInvoke(nameof(UpdateSpeedMap));
        oldIndexScenesNow = -1;
        Modules.panelFakeCity?.SetActive(true);
        maxShowTerrainFront = originMaxShowFront;
        maxShowTerrainBack = originMaxShowBack;
        indexScenesNow = Modules.indexTypeTerrain;
        runCodeTerrain = Modules.indexRunTerrain;
        pointCodeTerrain = Modules.pointRunTerrain;
        listCodeTerrain = Modules.listCodeTerrain;
        runFront = 1;
        lastScoreShown = double.NaN;
        HideShown();
        if (SceneSlots(indexScenesNow) is null && listIndexScenesNormal.Count > 0)
        {
            Log.Warning($"The saved track scene {indexScenesNow} does not exist; the track starts at the first normal scene.");
            indexScenesNow = listIndexScenesNormal[0];
            runCodeTerrain = 0;
            listCodeTerrain = "";
        }

        for (var i = 0; i < maxShowTerrainFront; i++)
        {
            AddNewTerrain(i > 0);
        }

        // The menu stands the runner on the start spot's own ground, not on a height saved from a run that may
        // have ended anywhere.
        Modules.pointHeroTerrain = SecureStartSpot(0f);
        Invoke(nameof(UpdateSpeedMap), timeChangeSpeed);
    }

    /// <summary>Replaces the row with a fresh row of a normal scene; −1 draws one that differs from the current.</summary>
    public void SetNewScene(int indexScene)
    {
        CopyOrigin();
        Modules.panelFakeCity?.SetActive(true);
        maxShowTerrainFront = originMaxShowFront;
        maxShowTerrainBack = originMaxShowBack;
        runFront = 1;
        HideShown();
        if (oldIndexScenesNow != -1)
        {
            indexScenesNow = oldIndexScenesNow;
            oldIndexScenesNow = -1;
        }
        else if (indexScene >= 0)
        {
            indexScenesNow = indexScene;
        }
        else
        {
            indexScenesNow = DrawOtherNormalScene(indexScenesNow);
        }

        pointCodeTerrain = 0f;
        listCodeTerrain = "";
        for (var i = 0; i < maxShowTerrainFront; i++)
        {
            AddNewTerrain(true);
        }

        SecureStartSpot(RunnerX);
    }

    /// <summary>Where the runner is across the track now; the middle lane when there is none.</summary>
    private static float RunnerX => Modules.mainCharacter is { IsDestroyed: false } runner ? runner.Transform.Position.X : 0f;

    // With fewer than two distinct normal scenes no other scene exists, and the current one goes on.
    private int DrawOtherNormalScene(int current)
    {
        var distinctOther = false;
        foreach (var scene in listIndexScenesNormal)
        {
            distinctOther |= scene != current;
        }

        if (!distinctOther)
        {
            return listIndexScenesNormal.Count > 0 && !listIndexScenesNormal.Contains(current) ? listIndexScenesNormal[0] : current;
        }

        int drawn;
        do
        {
            drawn = listIndexScenesNormal[GameContext.Random.Range(0, listIndexScenesNormal.Count)];
        }
        while (drawn == current);
        return drawn;
    }

    /// <summary>
    /// Replaces the row with a bonus scene, laid backwards from its last slot while the speed climbs back; false,
    /// with the row left as it is, when there is no bonus scene to lay.
    /// </summary>
    public bool SetBonusScene()
    {
        CopyOrigin();
        if (listIndexScenesBonus.Count == 0 || SceneSlots(listIndexScenesBonus[0]) is null)
        {
            Log.Warning("No bonus scene is set; the track goes on.");
            return false;
        }

        Modules.panelFakeCity?.SetActive(false);
        maxShowTerrainFront = originMaxShowFront + 1;
        maxShowTerrainBack = originMaxShowBack + 1;
        oldSpeedGame = Modules.speedGame;
        Modules.speedGame = 0f;
        runFront = -1;
        HideShown();
        oldIndexScenesNow = indexScenesNow;
        indexScenesNow = listIndexScenesBonus[GameContext.Random.Range(0, listIndexScenesBonus.Count)];
        pointCodeTerrain = 0f;
        var count = SceneSlots(indexScenesNow)?.Count ?? 0;
        runCodeTerrain = count - 1;
        listCodeTerrain = "";

        // A scene with fewer pieces than the row is laid whole: one more lay would end the backward phase here,
        // before the speed has even started its climb, and the climb would then run on over the bonus road.
        var lay = Math.Min(maxShowTerrainBack, count);
        for (var i = 0; i < lay; i++)
        {
            AddNewTerrain(true);
        }

        SecureStartSpot(RunnerX);
        Invoke(nameof(UpdateSpeedBack), Modules.timeShowChest);
        return true;
    }

    /// <summary>One step of the climb back to speed after a bonus scene begins.</summary>
    public void UpdateSpeedBack()
    {
        if (runFront != -1)
        {
            return; // the backward phase is over and the speed is the run's own again
        }

        Modules.speedGame += 0.75f;
        if (Modules.speedGame < 10f)
        {
            Invoke(nameof(UpdateSpeedBack), 0.25f);
        }
    }

    /// <summary>One step of the slow speed ramp; it stops for good once the maximum is passed.</summary>
    public void UpdateSpeedMap()
    {
        if (Modules.statusGame == StatusGame.play)
        {
            if (Modules.speedGame > Modules.maxSpeedGame)
            {
                Modules.speedGame = Modules.maxSpeedGame;
                return;
            }

            Modules.speedGame += stepSpeedMove;
        }

        Invoke(nameof(UpdateSpeedMap), timeChangeSpeed);
    }
}
