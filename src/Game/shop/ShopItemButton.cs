using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>
/// What the shop's buy and upgrade buttons share: the good's code, the row's price, note and coin labels, whether
/// a video can stand in for the coins, and the start of a press (inert while an error shows, the note in the
/// player's font, the button sound, the price read from its label).
/// </summary>
public abstract class ShopItemButton : Component
{
    public int codeItem;
    public Label? textCost;
    public Label? textNote;
    public Label? textCoin;
    public Color originColorNote = Color.White;
    public bool isReward;

    /// <summary>An error is on show; the button is inert until it goes.</summary>
    public bool showError;

    protected override void Start()
    {
        if (textNote is not null)
        {
            originColorNote = textNote.Color;
        }

        isReward = Constant.instance?.getReward() ?? false;
    }

    /// <summary>The price of a press that goes on, or null when the button is inert or its price label unreadable.</summary>
    protected int? BeginClick()
    {
        if (showError)
        {
            return null;
        }

        if (textNote is not null)
        {
            textNote.Font = LanguageFonts.Note(Modules.indexLanguage);
        }

        Modules.PlayAudioClipFree(Modules.audioButton);
        return ShopPrice.Read(textCost, GetType().Name);
    }
}
