using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.shop;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.shop;

/// <summary>
/// Builds the mystery-box page "containOpenBox": a stage of its own (camera, pedestal, the reward stand), the
/// totals and the count of boxes left, the reward's name and description, the prompt, and a tap area over the
/// whole screen. <see cref="PageOpenMysteryBox"/> sits on "MainCamera" with the chest, glow, burst and reward
/// templates.
/// </summary>
public static class MysteryBoxPageBuilder
{
    /// <summary>Where the page's stage lies: out of sight of the track and of the character page's stage.</summary>
    public static readonly Vector3 StageOrigin = new(0f, -300f, 0f);

    public static SceneObject Build(GameRuntime runtime)
    {
        var (root, cameraObject, canvas) = ShopUi.PageRoot(runtime, "containOpenBox");
        root.Transform.LocalPosition = StageOrigin;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 2.3f, -7.2f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.FarClip = 60f;
        var sky = cameraObject.AddComponent<Sky>();
        sky.Top = new Color(0.05f, 0.06f, 0.2f);
        sky.Horizon = new Color(0.35f, 0.2f, 0.55f);
        sky.Ground = new Color(0.1f, 0.06f, 0.2f);
        sky.CloudCount = 0;

        var pedestal = ModelPart.Create(runtime, "Pedestal", root);
        pedestal.Cylinder("Base", new Vector3(2.4f, 0.3f, 2.4f), new Vector3(0f, -0.15f, 0f), new Color(0.22f, 0.16f, 0.42f));
        pedestal.Cylinder("Band", new Vector3(2.46f, 0.06f, 2.46f), new Vector3(0f, -0.08f, 0f), new Color(0.95f, 0.75f, 0.3f));
        pedestal.Box("Floor", new Vector3(30f, 0.1f, 30f), new Vector3(0f, -0.35f, 8f), new Color(0.12f, 0.08f, 0.26f));

        var stand = runtime.CreateObject("containItemBonus", root);
        stand.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        stand.Transform.LocalScale = new Vector3(1.3f);
        MysteryBoxModels.Stand(stand);

        var page = cameraObject.AddComponent<PageOpenMysteryBox>();
        page.listItemBonus = MysteryBoxModels.Rewards();
        page.containItemBonus = stand;
        page.mysteryBox = MysteryBoxModels.Chest();
        page.effectAura = MysteryBoxModels.Aura();
        page.effectExplosion = MysteryBoxModels.Explosion();

        // The whole screen is the page's tap control; the labels over it let taps through.
        var tap = UiKit.Image(canvas, "TapScene", null, new Color(0f, 0f, 0f, 0f));
        RectTransform.Of(tap.SceneObject).Stretch();
        tap.SceneObject.AddComponent<Button>().OnClick.AddListener(page.TapScene);

        (page.textCoin, page.textKey, page.textBox) = ShopUi.TopBar(canvas, ("Boxes", ShopSprites.ChestIcon, 110f));
        page.textTitle = ShopUi.Title(canvas, "CHEST BOX", -84f, 40f);

        var plate = ShopUi.Picture(canvas, "RewardPlate", UiSprites.RoundedPanel, new Color(0.04f, 0.03f, 0.12f, 0.7f), new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(450f, 120f));
        plate.Type = ImageType.Sliced;
        page.textTitleItem = ShopUi.Text(plate.SceneObject, "textTitleItem", "", 32f, ShopUi.Gold, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(440f, 48f));
        page.textNoteItem = ShopUi.Text(plate.SceneObject, "textNoteItem", "", 18f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(420f, 56f), note: true);
        page.textTitleItem.SceneObject.SetActive(false);
        page.textNoteItem.SceneObject.SetActive(false);
        plate.SceneObject.AddComponent<LabelPlate>().child = page.textTitleItem.SceneObject;
        var prompt = ShopUi.Picture(canvas, "Prompt", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.45f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(320f, 58f));
        prompt.Type = ImageType.Sliced;
        prompt.SceneObject.AddComponent<PulseScale>();
        page.textStatus = ShopUi.Text(prompt.SceneObject, "textStatus", "Tap to open!", 30f, Color.White);
        RectTransform.Of(page.textStatus.SceneObject).Stretch();

        root.SetActive(false);
        return root;
    }
}
