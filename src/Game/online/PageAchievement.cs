using System.Globalization;
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.state.boot;

namespace Zendorra.Game.online;

/// <summary>
/// The leaderboard page: the run's figures (with the double-coins offer) or the player's totals, the character,
/// and the score boards in tabs. Every opening posts the player's record and then reads the country board; the
/// world and multiplayer boards are read when their tab is first shown in an opening. A board on screen stays
/// until a new reply replaces it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1002:Do not expose generic lists", Justification = "The page's picture lists are layout data read by tests.")]
public class PageAchievement : Component
{
    // ---- labels set by the page's layout ----
    public Label? textKey;
    public Label? textCoin;
    public Label? textHighScore;
    public Label? textHighCoin;
    public Label? fbScore;
    public Label? textPlay;
    public Label? textScore;
    public Label? textDoubleCoin;
    public Label? textNoName;
    public Label? textTopFriendA;
    public Label? textTopFriendB;
    public Label? textTopFriendC;
    public Label? textTopCountryA;
    public Label? textTopCountryB;
    public Label? textTopCountryC;
    public Label? textTopWorldA;
    public Label? textTopWorldB;
    public Label? textTopWorldC;
    public Label? textTopMultiplayerA;
    public Label? textTopMultiplayerB;
    public Label? textTopMultiplayerC;
    public Label? textLoginFB;
    public Label? textNoteBonus;
    public Label? textLoadingA;
    public Label? textLoadingB;
    public Label? textLoadingC;
    public Label? textLoadingD;

    /// <summary>The double-coins button: a picture with one label inside.</summary>
    public Button? doubleCoin;

    public SceneObject? parentListFriend;
    public Vector3 pointShowHero;
    public Vector3 scaleShowHero = Vector3.One;

    // ---- the boards: template, built board, position, container, loading panel, pictures ----
    public Template? listTempCountry;
    public SceneObject? panelTopCountry;
    public Vector2 pointListCountry;
    public SceneObject? parentListCountry;
    public SceneObject? panelLoadingC;
    public List<Picture?> listAvatarCountry = [];

    public Template? listTempWorld;
    public SceneObject? panelTopWorld;
    public Vector2 pointListWorld;
    public SceneObject? parentListWorld;
    public SceneObject? panelLoadingB;
    public List<Picture?> listAvatarWorld = [];

    public Template? listTempMultiplayer;
    public SceneObject? panelTopMultiplayer;
    public Vector2 pointListMultiplayer;
    public SceneObject? parentListMultiplayer;
    public SceneObject? panelLoadingD;
    public List<Picture?> listAvatarMultiPlayer = [];

    // ---- the page's own values ----
    public SceneObject? mainCharacter;
    public bool statusPost;
    public Color colorBlinkCoinA = Color.White;
    public Color colorBlinkCoinB = new(0f, 1f, 0f);
    public Color colorBlinkTextA = Color.Black;
    public Color colorBlinkTextB = Color.White;

    /// <summary>The default picture of a row whose player has none (the rows' own until a download replaces it).</summary>
    public Sprite? iconAvatarNull;

    /// <summary>The figures the page opened with: the run's after a run, the totals otherwise.</summary>
    public float scoreShown;

    public int coinShown;

    private readonly OnlineExchanges exchanges = new();
    private readonly HashSet<LeaderBoardKind> askedThisOpening = [];

    /// <summary>The boards the page builds; each has the same parts.</summary>
    public enum LeaderBoardKind
    {
        country,
        world,
        multiplayer,
    }

    /// <summary>Opens the page: texts, figures, character, boards' loading state, then the post and the country board.</summary>
    public virtual void CallStart()
    {
        ChangeAllLanguage();
        CancelInvoke(nameof(BlinkDoubleCoin));
        askedThisOpening.Clear();
        var afterRun = Modules.showScorePlay;
        scoreShown = afterRun ? Modules.scorePlayer : Modules.totalScore;
        coinShown = afterRun ? Modules.coinPlayer : Modules.totalCoin;

        // The offer stands only after a run, and only when a video can be shown for it.
        if (afterRun && Constant.instance is { } bridge && bridge.getReward())
        {
            SetDoubleCoinEnabled(true);
            BlinkDoubleCoin();
        }
        else
        {
            SetDoubleCoinColours(colorBlinkCoinA, colorBlinkTextA);
            SetDoubleCoinEnabled(false);
        }

        SetLabel(textKey, Modules.totalKey);
        SetLabel(textCoin, Modules.totalCoin);
        Count(textHighScore, scoreShown);
        Count(textHighCoin, coinShown);
        SetLabel(fbScore, Whole(Modules.totalScore));
        ShowCharacter(afterRun);
        Modules.showScorePlay = false;

        foreach (var kind in Enum.GetValues<LeaderBoardKind>())
        {
            if (BuiltBoard(kind) is null)
            {
                ShowLoading(kind);
            }
            else
            {
                LoadingPanel(kind)?.SetActive(false);
            }
        }

        ShowTab(LeaderBoardKind.country);
        if (ContainerShown)
        {
            StartRoutine(ScoreServerClient.PostRecord(ScoreServerClient.HttpOf(this), ok => statusPost = ok, exchanges));
        }

        Invoke(nameof(PostScoreWorld), 0f);
    }

    /// <summary>The follow-up of the post: once it was accepted, the country board is read.</summary>
    public void PostScoreWorld()
    {
        if (!statusPost)
        {
            Invoke(nameof(PostScoreWorld), 1f);
            return;
        }

        RequestBoard(LeaderBoardKind.country);
    }

    /// <summary>Starts the board's exchange while the page is shown; a reply with a board replaces the one shown.</summary>
    public void RequestBoard(LeaderBoardKind kind)
    {
        if (!ContainerShown)
        {
            return;
        }

        askedThisOpening.Add(kind);
        var url = kind switch
        {
            LeaderBoardKind.world => Modules.linkGet,
            LeaderBoardKind.multiplayer => Modules.linkGetDataMultiplayer,
            _ => Modules.linkGetCountry,
        };
        StartRoutine(ScoreServerClient.RequestBoard(ScoreServerClient.HttpOf(this), url, kind == LeaderBoardKind.country,
            board => BuildBoard(kind, board), exchanges));
    }

    /// <summary>Builds a board from a reply's entries; null (no board) shows its loading panel again.</summary>
    public void BuildBoard(LeaderBoardKind kind, IReadOnlyList<BoardLine>? board)
    {
        if (board is null)
        {
            ShowLoading(kind);
            return;
        }

        var pictures = new List<Picture?>();
        SetPictures(kind, pictures);
        var old = BuiltBoard(kind);
        if (old is not null)
        {
            Runtime.Destroy(old);
        }

        var template = Template(kind);
        var built = template is null ? null : BoardRows.Build(this, template, board, pictures, ContainerShown, exchanges);
        if (built is null)
        {
            return;
        }

        SetBuiltBoard(kind, built);
        var container = Container(kind);
        if (container is not null)
        {
            built.SetParent(container, keepWorld: false);
            var rect = RectTransform.Of(built);
            rect.AnchoredPosition = Position(kind);
            if (built.GetComponent<ScrollView>() is { } scroll)
            {
                scroll.VerticalNormalizedPosition = 1f; // a new board shows from its top
            }
        }

        LoadingPanel(kind)?.SetActive(false);
    }

    /// <summary>Asks for a video; a watched one doubles the run's coins and the doubled total is saved at once.</summary>
    public void DoubleCoins()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        if (Constant.instance is not { } bridge)
        {
            return;
        }

        bridge.openVideo(() =>
        {
            Modules.itemBonusViewAds = "DoubleCoins";
            Modules.totalCoin += Modules.coinPlayer;
            Modules.SaveCoin(); // a reward paid for is kept even if the game ends before the next save
            SetLabel(textCoin, Modules.totalCoin);
            Count(textHighCoin, Modules.coinPlayer * 2);
            CancelInvoke(nameof(BlinkDoubleCoin));
            SetDoubleCoinColours(colorBlinkCoinA, colorBlinkTextA);
            SetDoubleCoinEnabled(false);
        });
    }

    /// <summary>Switches the double-coins button between its two looks every 0.5 s.</summary>
    public void BlinkDoubleCoin()
    {
        var face = DoubleCoinPicture;
        if (face is not null && face.Color == colorBlinkCoinA)
        {
            SetDoubleCoinColours(colorBlinkCoinB, colorBlinkTextB);
        }
        else
        {
            SetDoubleCoinColours(colorBlinkCoinA, colorBlinkTextA);
        }

        Invoke(nameof(BlinkDoubleCoin), 0.5f);
    }

    public void ButtonTopFacebookClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        parentListFriend?.SetActive(true);
        ShowBoards(null);
    }

    public void ButtonTopCountryClick() => TabClick(LeaderBoardKind.country);

    public void ButtonTopWorldClick() => TabClick(LeaderBoardKind.world);

    public void ButtonTopMultiplayerClick() => TabClick(LeaderBoardKind.multiplayer);

    public void ButtonLoginFacebook() => Modules.PlayAudioClipFree(Modules.audioButton);

    /// <summary>Home button and the back key: back to the main page, rebuilt when a run has ended.</summary>
    public void ButtonGoHomeClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        Modules.containMainGame?.SetActive(true);
        Modules.containAchievement?.SetActive(false);
        if (Modules.statusGame == StatusGame.over)
        {
            PageMainGame.Find()?.ResetGame();
        }

        GameContext.Reporter?.ChangeState(2);
    }

    /// <summary>Play button: the next run starts at once from the main page.</summary>
    public void ButtonPlayClick()
    {
        Modules.PlayAudioClipFree(Modules.audioTapPlay);
        Modules.autoTapPlay = true;
        Modules.containMainGame?.SetActive(true);
        Modules.containAchievement?.SetActive(false);
        PageMainGame.PlayFromPage();
    }

    /// <summary>Shop button: the shop page opens.</summary>
    public void ButtonShopClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        Modules.containShopItem?.SetActive(true);
        Modules.containAchievement?.SetActive(false);
        GameContext.Reporter?.ChangeState(6);
    }

    /// <summary>The page's texts in the current language, in its title font.</summary>
    public void ChangeAllLanguage()
    {
        var index = Modules.indexLanguage;
        Translate(textPlay, "menuPlay");
        Translate(textScore, "topScore");
        Translate(textDoubleCoin, "topDoubleCoin");
        Translate(textNoName, "topNoName");
        foreach (var label in new[] { textTopFriendA, textTopFriendB, textTopFriendC })
        {
            Translate(label, "topTopFriend");
        }

        foreach (var label in new[] { textTopCountryA, textTopCountryB, textTopCountryC })
        {
            Translate(label, "topTopCountry");
        }

        foreach (var label in new[] { textTopWorldA, textTopWorldB, textTopWorldC })
        {
            Translate(label, "topTopWorld");
        }

        foreach (var label in new[] { textTopMultiplayerA, textTopMultiplayerB, textTopMultiplayerC })
        {
            Translate(label, "topTopMultiplayer");
        }

        foreach (var label in new[] { textLoadingA, textLoadingB, textLoadingC, textLoadingD })
        {
            Translate(label, "topLoading");
        }

        Translate(textLoginFB, "topLoginFacebook");
        if (textNoteBonus is not null)
        {
            textNoteBonus.Font = LanguageFonts.Title(index);
            textNoteBonus.Text = GameContext.Languages.GetText("topNoteGetStart", index) + " 10000 " + GameContext.Languages.GetText("topNoteGetEnd", index);
        }
    }

    /// <summary>The board built last of the kind, if any.</summary>
    public SceneObject? BuiltBoard(LeaderBoardKind kind) => kind switch
    {
        LeaderBoardKind.world => panelTopWorld,
        LeaderBoardKind.multiplayer => panelTopMultiplayer,
        _ => panelTopCountry,
    };

    /// <summary>The downloaded pictures of the kind's board, one slot per row.</summary>
    public List<Picture?> Pictures(LeaderBoardKind kind) => kind switch
    {
        LeaderBoardKind.world => listAvatarWorld,
        LeaderBoardKind.multiplayer => listAvatarMultiPlayer,
        _ => listAvatarCountry,
    };

    public SceneObject? Container(LeaderBoardKind kind) => kind switch
    {
        LeaderBoardKind.world => parentListWorld,
        LeaderBoardKind.multiplayer => parentListMultiplayer,
        _ => parentListCountry,
    };

    public SceneObject? LoadingPanel(LeaderBoardKind kind) => kind switch
    {
        LeaderBoardKind.world => panelLoadingB,
        LeaderBoardKind.multiplayer => panelLoadingD,
        _ => panelLoadingC,
    };

    protected override void Update()
    {
        if (Runtime.Input.BackPressed)
        {
            ButtonGoHomeClick();
        }
    }

    protected override void OnDisable()
    {
        // A hidden page neither blinks nor waits: its checks, exchanges and downloads end with it.
        CancelInvoke();
        StopAllRoutines();
        exchanges.CancelAll();
    }

    private bool ContainerShown => Modules.containAchievement is { } c ? c.ActiveInHierarchy : SceneObject.ActiveInHierarchy;

    private Image? DoubleCoinPicture => doubleCoin?.GetComponent<Image>();

    private void TabClick(LeaderBoardKind kind)
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        parentListFriend?.SetActive(false);
        ShowTab(kind);
        if (kind != LeaderBoardKind.country && !askedThisOpening.Contains(kind))
        {
            RequestBoard(kind);
        }
    }

    private void ShowTab(LeaderBoardKind kind)
    {
        parentListFriend?.SetActive(false);
        ShowBoards(kind);
    }

    private void ShowBoards(LeaderBoardKind? shown)
    {
        // Each loading panel lies inside its board's container, so it shows with its tab only.
        foreach (var kind in Enum.GetValues<LeaderBoardKind>())
        {
            Container(kind)?.SetActive(kind == shown);
        }
    }

    private void ShowLoading(LeaderBoardKind kind)
    {
        var panel = LoadingPanel(kind);
        if (panel is null)
        {
            return;
        }

        panel.SetActive(true);
        panel.GetComponentInChildren<TextLoading>(includeInactive: true)?.CallStart();
    }

    private void SetBuiltBoard(LeaderBoardKind kind, SceneObject board)
    {
        switch (kind)
        {
            case LeaderBoardKind.world:
                panelTopWorld = board;
                break;
            case LeaderBoardKind.multiplayer:
                panelTopMultiplayer = board;
                break;
            default:
                panelTopCountry = board;
                break;
        }
    }

    private void SetPictures(LeaderBoardKind kind, List<Picture?> pictures)
    {
        switch (kind)
        {
            case LeaderBoardKind.world:
                listAvatarWorld = pictures;
                break;
            case LeaderBoardKind.multiplayer:
                listAvatarMultiPlayer = pictures;
                break;
            default:
                listAvatarCountry = pictures;
                break;
        }
    }

    private Template? Template(LeaderBoardKind kind) => kind switch
    {
        LeaderBoardKind.world => listTempWorld,
        LeaderBoardKind.multiplayer => listTempMultiplayer,
        _ => listTempCountry,
    };

    private Vector2 Position(LeaderBoardKind kind) => kind switch
    {
        LeaderBoardKind.world => pointListWorld,
        LeaderBoardKind.multiplayer => pointListMultiplayer,
        _ => pointListCountry,
    };

    private void ShowCharacter(bool afterRun)
    {
        if (mainCharacter is not null)
        {
            Runtime.Destroy(mainCharacter);
            mainCharacter = null;
        }

        Template? found = null;
        foreach (var template in Modules.listHeroUse)
        {
            if (template.Code == Modules.codeHeroUse)
            {
                found = template;
                break;
            }
        }

        if (found is null)
        {
            return;
        }

        // The character has no separate stunned model: after a run its copy plays its "oh no" clip instead.
        mainCharacter = found.Instantiate(Runtime, Modules.containAchievement ?? SceneObject, pointShowHero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        mainCharacter.Transform.LocalScale = scaleShowHero;
        if (mainCharacter.GetComponent<HeroController>() is { } hero)
        {
            hero.SetupShowMenu(2);
            hero.CallAniMenu(1f, afterRun ? hero.aniOhNoMenu : hero.aniIdleMenu, !afterRun);
        }
    }

    private void SetDoubleCoinEnabled(bool enabled)
    {
        if (doubleCoin is not null)
        {
            doubleCoin.Interactable = enabled;
        }
    }

    private void SetDoubleCoinColours(Color picture, Color text)
    {
        if (DoubleCoinPicture is { } face)
        {
            face.Color = picture;
        }

        if (textDoubleCoin is not null)
        {
            textDoubleCoin.Color = text;
        }
    }

    private static void Translate(Label? label, string entry)
    {
        if (label is null)
        {
            return;
        }

        label.Font = LanguageFonts.Title(Modules.indexLanguage);
        label.Text = GameContext.Languages.GetText(entry, Modules.indexLanguage);
    }

    private static void SetLabel(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>A figure counted up by the label's counting effect where it has one, else shown at once.</summary>
    private static void Count(Label? label, float figure)
    {
        if (label?.GetComponent<EffectUpScore>() is { } effect)
        {
            effect.StartEffect(figure);
        }
        else
        {
            SetLabel(label, Whole(figure));
        }
    }

    private static void SetLabel(Label? label, int value) => SetLabel(label, value.ToString(CultureInfo.InvariantCulture));

    private static string Whole(float value) => ScoreServerClient.ScoreText(value);
}
