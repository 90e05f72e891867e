using System.Globalization;
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.online;

/// <summary>
/// Builds a board from its template and a reply's entries, as every board owner does: the template's "Item" row
/// takes the first entry, each further entry a copy of it under "Content"; odd lines are tinted; names, scores
/// and ranks are set; each row gets a slot in the owner's picture list and, when asked, its avatar download.
/// </summary>
public static class BoardRows
{
    /// <summary>The built board at the origin, not yet placed; null when the template has no Content/Item.</summary>
    public static SceneObject? Build(Component owner, Template template, IReadOnlyList<BoardLine> board, List<Picture?> pictures,
        bool downloadAvatars, OnlineExchanges? exchanges)
    {
        var runtime = owner.Runtime;
        var built = template.Instantiate(runtime, null, Vector3.Zero, Quaternion.Identity);
        var content = built.FindChild("Content");
        var item = content?.FindChild("Item");
        if (content is null || item is null)
        {
            Log.Warning($"The board template '{template.Name}' has no Content/Item row; the board is not built.");
            runtime.Destroy(built);
            return null;
        }

        var rowTemplate = template.Data as Template;
        var http = ScoreServerClient.HttpOf(owner);
        var first = true;
        foreach (var line in board)
        {
            var row = first ? item : rowTemplate?.Instantiate(runtime, content, local: true);
            first = false;
            if (row is null)
            {
                break;
            }

            row.Name = "Item";
            if (line.Position % 2 == 1 && row.GetComponent<Image>() is { } background)
            {
                background.Color = Modules.colorListLine;
            }

            SetText(row, "Name", line.Name);
            var slot = pictures.Count;
            pictures.Add(null);
            var avatar = row.FindChild("Avatar")?.GetComponent<Image>();
            if (downloadAvatars && avatar is not null)
            {
                owner.StartRoutine(ScoreServerClient.DownloadAvatar(http, line.Avatar, () => avatar,
                    picture => pictures[slot] = picture, exchanges));
            }

            SetText(row, "Score", line.Score);
            SetText(row, "Index", line.Rank.ToString(CultureInfo.InvariantCulture));
        }

        return built;
    }

    private static void SetText(SceneObject row, string child, string text)
    {
        if (row.FindChild(child)?.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }
}
