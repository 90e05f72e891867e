/*
 * Cycles the dots after a translated caption; CallStart starts the cycle and UpdateText keeps it
 * going by scheduling itself.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.state.boot;

/// <summary>"Loading" with one, two, three and no dots, for the pages that wait for the game server.</summary>
public sealed class TextLoading : Component
{
    private static readonly string[] Dots = ["", ".", "..", "..."];

    public Label? textLoading;
    public string originText = "Loading";
    public int numDots;

    public void CallStart()
    {
        originText = GameContext.Languages.GetText("topLoading", Modules.indexLanguage);
        if (textLoading is not null)
        {
            textLoading.Font = LanguageFonts.Title(Modules.indexLanguage);
        }

        // Drops the pending tick, so a repeated CallStart doesn't leave two chains advancing the
        // dots.
        CancelInvoke(nameof(UpdateText));
        numDots = 0;
        Invoke(nameof(UpdateText), 0.25f);
    }

    public void UpdateText()
    {
        // Wraps after three dots: 0 gives 1, 3 gives 0, which keeps the index inside Dots.
        numDots = numDots + 1 >= 4 ? 0 : numDots + 1;
        if (textLoading is not null)
        {
            textLoading.Text = originText + Dots[numDots];
        }

        Invoke(nameof(UpdateText), 1f);
    }
}
