/*
 * Holds RunnerClipInventory to the runner it describes: its slots must match HeroController's
 * public clip fields, found by reflection, and MissingClips must report the slots that a character
 * leaves unfilled. A clip field added, renamed or moved there needs the same change in the
 * inventory.
 */
using System.Reflection;
using Zendorra.Game.runner;
using Zendorra.Game.runner.clips;

namespace Zendorra.Game.Tests.runner.clips;

public sealed class RunnerClipInventoryTests
{
    [Fact]
    public void The_inventory_lists_every_clip_slot_of_the_runner_in_its_declared_order_with_its_kind()
    {
        // A clip slot is taken to be a public field whose name starts with ani and whose type is
        // string or a list of strings.
        var fields = typeof(HeroController)
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.Name.StartsWith("ani", StringComparison.Ordinal)
                && (f.FieldType == typeof(string) || f.FieldType == typeof(List<string>)))
            .ToList();

        Assert.Equal(fields.Select(f => f.Name), RunnerClipInventory.Slots.Select(s => s.Slot));
        foreach (var slot in RunnerClipInventory.Slots)
        {
            var field = fields.Single(f => f.Name == slot.Slot);
            Assert.True(slot.IsList == (field.FieldType == typeof(List<string>)), slot.Slot);
        }

        Assert.Equal("aniRunNormal", RunnerClipInventory.Slots[0].Slot);
        Assert.Equal("aniCallSkis", RunnerClipInventory.Slots[^1].Slot);
    }

    [Fact]
    public void Each_category_is_played_by_one_slot_and_only_the_two_menu_clips_have_none()
    {
        var played = RunnerClipInventory.Slots.Where(s => s.PlaysAs is not null).Select(s => s.PlaysAs!.Value).ToList();
        // Equal counts mean that no TypeAniRun is claimed by two slots.
        Assert.Equal(played.Count, played.Distinct().Count());
        Assert.Equal(
            ["aniActionMenu", "aniOhNoMenu"],
            RunnerClipInventory.Slots.Where(s => s.PlaysAs is null).Select(s => s.Slot));
        Assert.Equal(TypeAniRun.jumpNormal, RunnerClipInventory.Find("aniJumpNormal")!.PlaysAs);
        Assert.Equal(TypeAniRun.moveCableMagnetRight, RunnerClipInventory.Find("aniRightCableMagnet")!.PlaysAs);
        Assert.Null(RunnerClipInventory.Find("aniHero"));
    }

    [Fact]
    public void A_character_is_complete_only_when_every_slot_names_a_clip_its_player_has()
    {
        var hero = new HeroController();
        // The known clips are collected from the hero itself, so nothing is missing until the
        // slots are changed below.
        var known = RunnerClipInventory.Slots.SelectMany(s => s.Clips(hero)).ToHashSet();
        Assert.Empty(RunnerClipInventory.MissingClips(hero, known.Contains));

        hero.aniJumpNormal = [];
        hero.aniDieCatch = "";
        hero.aniLeftCable = ["LeftCable", "NotAuthored"];
        // The report follows slot order, not the order of the changes: aniDieCatch was changed
        // second and comes last.
        Assert.Equal(
            ["aniJumpNormal", "aniLeftCable", "aniDieCatch"],
            RunnerClipInventory.MissingClips(hero, known.Contains));
    }
}
