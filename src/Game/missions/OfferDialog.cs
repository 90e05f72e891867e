using System.Collections;
using Zendorra.Engine.Core;
using Zendorra.Engine.Scheduling;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.missions;

/// <summary>
/// What the missions and the challenge dialogs share: the fetch of today's offer from the server, the Apply/Cancel
/// button's two looks, the dialog's texts and its closing.
/// </summary>
public abstract class OfferDialog : Component
{
    public SceneObject? messageBox;

    public SceneObject? parentContent;

    public Image? imageButApplyCancel;

    public Color colorApply = new(0.2f, 0.72f, 0.3f);

    public Color colorCancel = new(0.85f, 0.25f, 0.2f);

    public float requestTime = 0.1f;

    public float maxTime = 10f;

    public Label? textTitle;

    public Label? textInfo;

    public Label? textNote;

    public Label? textNoContent;

    public Label? textApplyCancel;

    /// <summary>The last refused record logged, so a bad record offered at every menu rebuild is logged once.</summary>
    private string lastRefused = "";

    private long shownFrame = -1;

    /// <summary>The text-table entries of the title, subtitle, explanation and no-offer note.</summary>
    protected abstract (string Title, string Info, string Note, string NoContent) Entries { get; }

    /// <summary>The record in progress, empty when there is none.</summary>
    protected abstract string RecordInUse { get; }

    /// <summary>What the dialog is about, for the log.</summary>
    protected abstract string What { get; }

    /// <summary>The no-offer look: the button reads Apply and the note shows.</summary>
    public void HandleFailLoad()
    {
        SetButton(apply: true);
        textNoContent?.SceneObject.SetActive(true);
    }

    /// <summary>The dialog's texts and fonts in the player's language.</summary>
    public void UpdateLanguage()
    {
        var i = Modules.indexLanguage;
        var (title, info, note, noContent) = Entries;
        Set(textTitle, title, AllLanguages.TitleFont(i));
        Set(textInfo, info, AllLanguages.NoteFont(i));
        Set(textNote, note, AllLanguages.NoteFont(i));
        Set(textNoContent, noContent, AllLanguages.TitleFont(i));
        Set(textApplyCancel, RecordInUse.Length == 0 ? "menuApply" : "menuCancel", AllLanguages.TitleFont(i));

        void Set(Label? label, string entry, UiFont font)
        {
            if (label is not null)
            {
                label.Font = font;
                label.Text = AllLanguages.Text(entry, i);
            }
        }
    }

    /// <summary>Closes the dialog (also the back key while it shows).</summary>
    public abstract void ButtonCloseClick();

    protected override void OnEnable() => shownFrame = Time.FrameCount;

    protected override void Update()
    {
        if (Runtime.Input.BackPressed && Time.FrameCount != shownFrame)
        {
            ButtonCloseClick();
        }
    }

    /// <summary>
    /// Starts a fetch. It runs on the main page, which stays active while the dialog is hidden, so an offer is
    /// taken on at a menu rebuild without the dialog being opened.
    /// </summary>
    protected void StartFetch(IEnumerator routine)
    {
        Component host = PageMainGame.Instance is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true } page ? page : this;
        host.StartRoutine(routine);
    }

    /// <summary>
    /// The fetch: posts the form, checks every <see cref="requestTime"/> for at most <see cref="maxTime"/>, then waits
    /// for the request however long it takes; the reply goes to <paramref name="reply"/>, or "" when it failed.
    /// </summary>
    protected IEnumerator Fetch(string url, string table, Action<string> reply)
    {
        if (!Runtime.Services.TryGet<IHttp>(out var http))
        {
            reply("");
            yield break;
        }

        var request = http.PostForm(url, new HttpForm().AddField("table", table));
        var elapsed = 0f;
        while (!request.IsDone && elapsed < maxTime)
        {
            elapsed += requestTime;
            yield return new WaitForSeconds(requestTime);
        }

        if (!request.IsDone)
        {
            yield return request;
        }

        if (request.HasError)
        {
            Log.Info($"{What}: no offer, the server did not answer ({request.Error}).");
            reply("");
            yield break;
        }

        reply(request.StatusCode is >= 200 and < 300 ? request.Text : "");
    }

    /// <summary>
    /// A record refused by the checks (a malformed one, not a plain "null" or empty reply) is logged, once for the
    /// same record.
    /// </summary>
    protected void LogRefused(string record, string problem)
    {
        if (record.Length == 0 || record == "null" || record == lastRefused)
        {
            return;
        }

        lastRefused = record;
        Log.Warning($"{What}: the server's record '{record}' is refused ({problem}); the previous one is kept.");
    }

    /// <summary>The button's label reads Apply (with its colour) or Cancel.</summary>
    protected void SetButton(bool apply)
    {
        if (textApplyCancel is not null)
        {
            textApplyCancel.Text = AllLanguages.Text(apply ? "menuApply" : "menuCancel", Modules.indexLanguage);
            textApplyCancel.Font = AllLanguages.TitleFont(Modules.indexLanguage);
        }

        if (imageButApplyCancel is not null)
        {
            imageButApplyCancel.Color = apply ? colorApply : colorCancel;
        }
    }

    /// <summary>The offer or the record in progress shows; the no-offer note hides.</summary>
    protected void ShowContent()
    {
        textNoContent?.SceneObject.SetActive(false);
        parentContent?.SetActive(true);
    }

    /// <summary>True when the button reads Cancel in any language: a record is in progress.</summary>
    protected bool ButtonReadsCancel()
    {
        var text = textApplyCancel?.Text ?? "";
        for (var i = 0; i < AllLanguages.listLanguage.Count; i++)
        {
            if (text == AllLanguages.Text("menuCancel", i))
            {
                return true;
            }
        }

        return false;
    }

    protected bool NoContentShown => textNoContent is not null && textNoContent.SceneObject.ActiveSelf;

    protected void CloseDialog()
    {
        Modules.PlayButtonSound(Modules.audioButton);
        var box = messageBox ?? SceneObject;
        if (box.GetComponent<PageTriggerAnimation>() is { } animation)
        {
            animation.SetTrigger("TriClose");
        }
        else
        {
            box.SetActive(false);
        }
    }
}
