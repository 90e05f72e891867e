using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Scheduling;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// The track streamer. The runner stays at z = 0 and the track comes to it: a short row of pieces from the pool
/// moves towards the runner every frame, the piece that has fallen behind is recycled and the next piece of the
/// current scene is laid at the far end. It also ramps the game speed, switches into and out of bonus scenes,
/// rebuilds the menu track at the saved checkpoint, knocks the track back after a crash and adds the distance
/// score. It lives on the main page's "MainCamera".
/// </summary>
public sealed class TerrainController : Component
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
    public Template? effectAvatar;
    public SceneObject? containEffectAvatar;
    public CreatePoolTerrains? poolTerrains;
    public float oldSpeedGame = 1f;
    public int oldIndexScenesNow = -1;
    public float pointFirst;
    public float distanEffect = 3f;
    public float speedEffect = 0.25f;
    public float oldTimeEffect = -1f;
    public float oldTimeLoad = -1f;

    /// <summary>The picture of a player without avatar, shown while the next opponent's picture loads.</summary>
    public Sprite? iconAvatarNull;

    private bool originCopied;
    private double lastScoreShown = double.NaN;
    private double lastGapShown = double.NaN;

    /// <summary>The piece nearest the runner (recycled next), or null when none is displayed.</summary>
    public SceneObject? FirstPiece => listShowTerrain.Count > 0 ? listShowTerrain[0] : null;

    /// <summary>The text the score label shows now (made on request, so a run without a label allocates nothing).</summary>
    public string ScoreText => FormatScore(double.IsNaN(lastScoreShown) ? 0f : (float)lastScoreShown);

    /// <summary>The text the score-to-beat label shows now.</summary>
    public string HighScoreText { get; private set; } = "";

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
        BonusRoadBanners++;
    }

    /// <summary>Times the bonus-road banner of the forward phase was asked for (the results panel shows it).</summary>
    public int BonusRoadBanners { get; private set; }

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
            Modules.scorePlayer += step * pointBySpeed * Modules.xPointPlayer;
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

    // ---- the score to beat ----

    private void UpdateScoreToBeat()
    {
        if (Modules.scorePlayer < Modules.totalScoreNow)
        {
            var gap = Math.Round(Modules.totalScoreNow - Modules.scorePlayer, MidpointRounding.ToEven);
            if (!gap.Equals(lastGapShown))
            {
                lastGapShown = gap;
                HighScoreText = gap.ToString("0", CultureInfo.InvariantCulture);
                SetLabel(Modules.textHighScore, HighScoreText);
            }

            return;
        }

        var panel = Modules.panelHighScoreNow!;
        var picture = panel.FindDescendant("Avatar")?.GetComponent<Image>()?.Sprite;
        var names = Modules.fbNameEnemy;
        if (names.Count == 0)
        {
            CreateEffectAvatar(picture, GameContext.Languages.GetText("playHighScore", Modules.indexLanguage));
            panel.SetActive(false);
            return;
        }

        var nameLabel = panel.FindDescendant("Name")?.GetComponent<Label>();
        CreateEffectAvatar(picture, nameLabel?.Text ?? names[^1]);
        if (names.Count == 1)
        {
            panel.SetActive(false);
        }
        else
        {
            var avatar = panel.FindDescendant("Avatar")?.GetComponent<Image>();
            if (avatar is not null && iconAvatarNull is { } placeholder)
            {
                avatar.Sprite = placeholder;
            }

            if (Modules.fbAvatarEnemy.Count >= 2)
            {
                LoadImage(Modules.fbAvatarEnemy[^2]);
            }

            if (nameLabel is not null)
            {
                nameLabel.Text = names[^2].ToUpperInvariant();
            }

            if (Modules.fbHighScore.Count >= 2)
            {
                Modules.totalScoreNow = Modules.fbHighScore[^2];
            }
        }

        names.RemoveAt(names.Count - 1);
        if (Modules.fbAvatarEnemy.Count > 0)
        {
            Modules.fbAvatarEnemy.RemoveAt(Modules.fbAvatarEnemy.Count - 1);
        }

        if (Modules.fbHighScore.Count > 0)
        {
            Modules.fbHighScore.RemoveAt(Modules.fbHighScore.Count - 1);
        }

        lastGapShown = double.NaN;
    }

    /// <summary>A flying badge with a picture and a text, at most one per 0.2 s; it goes after 1 s.</summary>
    public void CreateEffectAvatar(Sprite? picture, string text)
    {
        var now = (float)Time.TimeSinceStart;
        if (oldTimeEffect >= 0f && now - oldTimeEffect < 0.2f)
        {
            return;
        }

        oldTimeEffect = now;
        if (effectAvatar is null)
        {
            return;
        }

        var badge = effectAvatar.Instantiate(Runtime, containEffectAvatar ?? SceneObject, local: true);
        if (badge.FindDescendant("Avatar")?.GetComponent<Image>() is { } image && picture is not null)
        {
            image.Sprite = picture;
        }

        if (badge.FindDescendant("TextHighScore")?.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }

        Runtime.Destroy(badge, 1f);
    }

    /// <summary>Downloads an opponent's picture into the panel's "Avatar" image; at most one start per 0.2 s.</summary>
    public void LoadImage(string url)
    {
        var now = (float)Time.TimeSinceStart;
        if (oldTimeLoad >= 0f && now - oldTimeLoad < 0.2f)
        {
            return;
        }

        oldTimeLoad = now;
        if (!Runtime.Services.TryGet<IHttp>(out var http))
        {
            return;
        }

        StartRoutine(WaitForPicture(http.Get(url), url));
    }

    private IEnumerator WaitForPicture(HttpRequest request, string url)
    {
        while (!request.IsDone)
        {
            yield return new WaitForSeconds(0.1f);
        }

        if (request.HasError || url == "Null" || request.Picture is not { } picture)
        {
            yield break;
        }

        var corner = picture.Cut(0, 0, 128, 128);
        var avatar = Modules.panelHighScoreNow?.FindDescendant("Avatar")?.GetComponent<Image>();
        if (corner is null || avatar is null)
        {
            yield break;
        }

        var texture = new UiTexture(corner.Width, corner.Height, "Avatar");
        corner.Pixels.CopyTo(texture.Pixels);
        texture.MarkChanged();
        avatar.Sprite = Sprite.Create(texture);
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
    }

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

    /// <summary>Replaces the row with a bonus scene, laid backwards from its last slot while the speed climbs back.</summary>
    public void SetBonusScene()
    {
        CopyOrigin();
        if (listIndexScenesBonus.Count == 0)
        {
            Log.Warning("No bonus scene is set; the track goes on.");
            return;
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
        runCodeTerrain = (SceneSlots(indexScenesNow)?.Count ?? 0) - 1;
        listCodeTerrain = "";
        for (var i = 0; i < maxShowTerrainBack; i++)
        {
            AddNewTerrain(true);
        }

        Invoke(nameof(UpdateSpeedBack), Modules.timeShowChest);
    }

    /// <summary>One step of the climb back to speed after a bonus scene begins.</summary>
    public void UpdateSpeedBack()
    {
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

    // ---- the checkpoint ----

    /// <summary>
    /// The walkable ground under the middle lane at the runner's level: terrain that is no barrier, or a barrier
    /// that is never cleared away; other things hit on the way down are looked through. 0 when there is none.
    /// </summary>
    public float GroundNear()
    {
        var terrain = Layers.NameToLayer("DOZ-Terrain");
        var from = new Vector3(0f, (Modules.mainCharacter?.Transform.Position.Y ?? 0f) + 2f, 0f);
        for (var cast = 0; cast < 6; cast++)
        {
            if (!Zendorra.Engine.Physics.Physics.Raycast(Runtime, from, -Vector3.UnitY, out var hit, 100f, Layers.Everything, Zendorra.Engine.Physics.QueryTriggers.Ignore))
            {
                return 0f;
            }

            var info = hit.SceneObject.GetComponent<BarrierInformation>();
            if ((hit.SceneObject.Layer == terrain && info is null) || info is { neverDestroy: true })
            {
                return hit.Point.Y;
            }

            from = hit.Point - new Vector3(0f, 0.1f, 0f);
        }

        return 0f;
    }

    /// <summary>The display code list of the row as it stands.</summary>
    public string GetListCodeTerrainNow()
    {
        var codes = new string[listShowTerrain.Count];
        for (var i = 0; i < codes.Length; i++)
        {
            codes[i] = Info(listShowTerrain[i]).codeTerrain;
        }

        return string.Join(';', codes);
    }

    /// <summary>The resume point: (scene, slot of the first displayed piece, its z, the runner's ground height).</summary>
    public Vector4 GetPointRunTerrain()
    {
        // Without a pool there is no track to take a position from; the checkpoint it was loaded with stands.
        if (Pool is null)
        {
            return new Vector4(Modules.indexTypeTerrain, Modules.indexRunTerrain, Modules.pointRunTerrain, Modules.pointHeroTerrain);
        }

        if (!listIndexScenesNormal.Contains(indexScenesNow))
        {
            return Vector4.Zero;
        }

        float baseSlot = runCodeTerrain - maxShowTerrainFront;
        if (baseSlot < 0)
        {
            baseSlot += InGuide ? maxShowTerrainFront : SceneSlots(indexScenesNow)?.Count ?? 0;
        }

        var ground = GroundNear();
        listCodeTerrain = "";
        if (listShowTerrain.Count >= 2)
        {
            var k = (int)MathF.Round(baseSlot, MidpointRounding.ToEven);
            var first = Info(listShowTerrain[0]);
            var second = Info(listShowTerrain[1]);
            var secondZ = listShowTerrain[1].Transform.LocalPosition.Z;
            if (first.supportMenu && (second.supportMenu || secondZ >= (0.5f * second.lengthTerrain) + destanShowMore))
            {
                // the row can be rebuilt as it stands
            }
            else if (first.supportMenu)
            {
                listCodeTerrain = GetListCodeTerrainNow();
                return new Vector4(indexScenesNow, k, 0f, 0f);
            }
            else
            {
                var slots = SceneSlots(indexScenesNow)!;
                var found = -1;
                for (var s = Math.Min(k, slots.Count) - 1; s >= 0; s--)
                {
                    if (Info(slots[s]).supportMenu)
                    {
                        found = s;
                        break;
                    }
                }

                return new Vector4(indexScenesNow, found, 0f, 0f);
            }
        }

        if (listShowTerrain.Count >= 1)
        {
            listCodeTerrain = GetListCodeTerrainNow();
            return new Vector4(indexScenesNow, baseSlot, listShowTerrain[0].Transform.LocalPosition.Z, ground);
        }

        return new Vector4(indexScenesNow, baseSlot, 0f, ground);
    }
}
