using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.online;
using Zendorra.Game.runner;
using Zendorra.Game.shop;

namespace Zendorra.Game.state;

/// <summary>
/// The high-score page: the new best counts up while the player's character runs into view; a tap (or the back
/// key) leads on to the mystery-box or leaderboard page. It lives on the page root's "MainCamera" child.
/// </summary>
public class PageHighScore : Component
{
    /// <summary>The best score, counted up by its <see cref="EffectUpScore"/>.</summary>
    public Label? textHighScore;

    public Label? textTitleHighScore;
    public Label? textTapToContinue;

    /// <summary>Where the character comes from and where it stops, in the space of the page's root.</summary>
    public Vector3 pointBeginHero;

    public Vector3 pointShowHero;

    /// <summary>The character's heading while it runs in, in degrees.</summary>
    public Vector3 angleBeginHero;

    public float speedMove = 3f;

    /// <summary>The character on show.</summary>
    public SceneObject? myHero;

    /// <summary>The score the page counts up to.</summary>
    public float scoreShown;

    private bool arrived;

    /// <summary>Opens the page with the new best score and the player's character running in.</summary>
    public virtual void CallStart()
    {
        ChangeAllLanguage();
        scoreShown = Modules.totalScore;
        textHighScore?.GetComponent<EffectUpScore>()?.StartEffect(Modules.totalScore);

        if (myHero is not null)
        {
            Runtime.Destroy(myHero);
            myHero = null;
        }

        var template = FindHero();
        if (template is null)
        {
            Log.Warning("No character templates are published; the high-score page shows no runner.");
            return;
        }

        var parent = Modules.containHighScore ?? SceneObject.Parent;
        myHero = template.Instantiate(Runtime, parent, pointBeginHero, MathUtil.FromEulerDegrees(angleBeginHero), local: true);
        arrived = false;
        var hero = myHero.GetComponent<HeroController>();
        if (hero is not null)
        {
            hero.SetupShowMenu(1);
            hero.CallAniMenu(1f, hero.aniRunNormal, true);
        }
    }

    /// <summary>The page's texts in the current language, in its title font.</summary>
    public void ChangeAllLanguage()
    {
        var index = Modules.indexLanguage;
        var font = LanguageFonts.Title(index);
        if (textTitleHighScore is not null)
        {
            textTitleHighScore.Font = font;
            textTitleHighScore.Text = GameContext.Languages.GetText("otherNewHighScore", index);
        }

        if (textTapToContinue is not null)
        {
            textTapToContinue.Font = font;
            textTapToContinue.Text = GameContext.Languages.GetText("otherTapContinue", index);
        }
    }

    public void TapToContinue()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        if (Modules.totalMysteryBox > 0)
        {
            Modules.nextPageOpenBox = "ShowAchievement";
            Modules.containOpenBox?.SetActive(true);
            Modules.containHighScore?.SetActive(false);
            Modules.PageController<PageOpenMysteryBox>(Modules.containOpenBox)?.CallStart();
            return;
        }

        Modules.containAchievement?.SetActive(true);
        Modules.containHighScore?.SetActive(false);
        Modules.PageController<PageAchievement>(Modules.containAchievement)?.CallStart();
    }

    protected override void Update()
    {
        if (myHero is not null && !arrived)
        {
            var p = myHero.Transform.LocalPosition;
            var delta = pointShowHero - p;
            var distance = delta.Length();
            var step = speedMove * Time.DeltaTime;
            if (distance <= step)
            {
                myHero.Transform.LocalPosition = pointShowHero;
                arrived = true;

                // Once there it stands and idles instead of running on the spot.
                if (myHero.GetComponent<HeroController>() is { } hero)
                {
                    hero.CallAniMenu(1f, hero.aniActionMenu, true);
                }
            }
            else
            {
                myHero.Transform.LocalPosition = p + (delta / distance * step);
            }
        }

        if (Runtime.Input.BackPressed)
        {
            TapToContinue();
        }
    }

    private static Template? FindHero()
    {
        foreach (var template in Modules.listHeroUse)
        {
            if (template.Code == Modules.codeHeroUse)
            {
                return template;
            }
        }

        return Modules.listHeroUse.Count > 0 ? Modules.listHeroUse[0] : null;
    }
}
