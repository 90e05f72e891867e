/*
 * Holds a fixed table that ties each HeroController clip field to a category, a description and a
 * reader function, and offers a lookup and a completeness check over it. The table is built once,
 * when the class is initialised, through the helpers One and List, which differ in the list flag
 * they set. No hero is needed for that: a row keeps only a function, so clip names are read from
 * whichever hero is passed in, at the moment of the call. Find and MissingClips both walk the
 * table from the top and leave it unchanged. MissingClips returns slot names that Find accepts.
 */
namespace Zendorra.Game.runner.clips;

/// <summary>
/// The runner's clip slots in the order of its fields, each with the category it plays as and the action that
/// picks it, so a character asset and the selection code are built against one table.
/// </summary>
public static class RunnerClipInventory
{
    /// <summary>Every slot, in declared order.</summary>
    public static IReadOnlyList<RunnerClipSlot> Slots { get; } =
    [
        One(nameof(HeroController.aniRunNormal), TypeAniRun.runNormal, "the return to running, looping; the power-up style changes", h => [h.aniRunNormal]),
        One(nameof(HeroController.aniRunMagnet), TypeAniRun.runMagnet, "the return to running, looping; the power-up style changes", h => [h.aniRunMagnet]),
        One(nameof(HeroController.aniRunSkis), TypeAniRun.runSkis, "the return to running, looping; the power-up style changes; mounting a board", h => [h.aniRunSkis]),
        One(nameof(HeroController.aniRunSkisMagnet), TypeAniRun.runSkisMagnet, "the return to running, looping; the power-up style changes; mounting a board", h => [h.aniRunSkisMagnet]),
        One(nameof(HeroController.aniRunRocket), TypeAniRun.runRocket, "the return to running, looping; the power-up style changes", h => [h.aniRunRocket]),
        One(nameof(HeroController.aniRunRocketMagnet), TypeAniRun.runRocketMagnet, "the return to running, looping; the power-up style changes", h => [h.aniRunRocketMagnet]),
        One(nameof(HeroController.aniRunJumper), TypeAniRun.runJumper, "the return to running, looping; the power-up style changes", h => [h.aniRunJumper]),
        One(nameof(HeroController.aniRunCable), TypeAniRun.runCable, "the return to running, looping; the power-up style changes", h => [h.aniRunCable]),
        One(nameof(HeroController.aniRunCableMagnet), TypeAniRun.runCableMagnet, "the return to running, looping; the power-up style changes", h => [h.aniRunCableMagnet]),
        One(nameof(HeroController.aniRunBonus), TypeAniRun.runBonus, "entering the bonus road, once", h => [h.aniRunBonus]),
        List(nameof(HeroController.aniJumpPower), TypeAniRun.jumpPower, "a jump with sneakers running normally: looping, speed factor 2", h => h.aniJumpPower),
        List(nameof(HeroController.aniJumpMagnetPower), TypeAniRun.jumpMagnetPower, "a jump with sneakers and the magnet: looping, speed factor 2", h => h.aniJumpMagnetPower),
        List(nameof(HeroController.aniJumpSkisPower), TypeAniRun.jumpSkisPower, "a jump with sneakers on a board: once, speed factor 1.75", h => h.aniJumpSkisPower),
        List(nameof(HeroController.aniJumpSkisMagnetPower), TypeAniRun.jumpSkisMagnetPower, "a jump with sneakers on a board with the magnet: once, speed factor 1.75", h => h.aniJumpSkisMagnetPower),
        List(nameof(HeroController.aniJumpNormal), TypeAniRun.jumpNormal, "a jump without sneakers in its ground style: once, speed factor 1.75", h => h.aniJumpNormal),
        List(nameof(HeroController.aniJumpMagnet), TypeAniRun.jumpMagnet, "a jump without sneakers in its ground style: once, speed factor 1.75", h => h.aniJumpMagnet),
        List(nameof(HeroController.aniJumpSkis), TypeAniRun.jumpSkis, "a jump without sneakers in its ground style: once, speed factor 1.75", h => h.aniJumpSkis),
        List(nameof(HeroController.aniJumpSkisMagnet), TypeAniRun.jumpSkisMagnet, "a jump without sneakers in its ground style: once, speed factor 1.75", h => h.aniJumpSkisMagnet),
        List(nameof(HeroController.aniDownNormal), TypeAniRun.downNormal, "a roll in its ground style: once, speed factor 1", h => h.aniDownNormal),
        List(nameof(HeroController.aniDownMagnet), TypeAniRun.downMagnet, "a roll in its ground style: once, speed factor 1", h => h.aniDownMagnet),
        List(nameof(HeroController.aniDownSkis), TypeAniRun.downSkis, "a roll in its ground style: once, speed factor 1", h => h.aniDownSkis),
        List(nameof(HeroController.aniDownSkisMagnet), TypeAniRun.downSkisMagnet, "a roll in its ground style: once, speed factor 1", h => h.aniDownSkisMagnet),
        One(nameof(HeroController.aniLeftNormal), TypeAniRun.moveNormalLeft, "a lane change: once, speed factor 0.75", h => [h.aniLeftNormal]),
        One(nameof(HeroController.aniRightNormal), TypeAniRun.moveNormalRight, "a lane change: once, speed factor 0.75", h => [h.aniRightNormal]),
        One(nameof(HeroController.aniLeftMagnet), TypeAniRun.moveMagnetLeft, "a lane change: once, speed factor 0.75", h => [h.aniLeftMagnet]),
        One(nameof(HeroController.aniRightMagnet), TypeAniRun.moveMagnetRight, "a lane change: once, speed factor 0.75", h => [h.aniRightMagnet]),
        One(nameof(HeroController.aniLeftRocket), TypeAniRun.moveRocketLeft, "a lane change: once, speed factor 0.75", h => [h.aniLeftRocket]),
        One(nameof(HeroController.aniRightRocket), TypeAniRun.moveRocketRight, "a lane change: once, speed factor 0.75", h => [h.aniRightRocket]),
        One(nameof(HeroController.aniLeftRocketMagnet), TypeAniRun.moveRocketMagnetLeft, "a lane change: once, speed factor 0.75", h => [h.aniLeftRocketMagnet]),
        One(nameof(HeroController.aniRightRocketMagnet), TypeAniRun.moveRocketMagnetRight, "a lane change: once, speed factor 0.75", h => [h.aniRightRocketMagnet]),
        List(nameof(HeroController.aniLeftCable), TypeAniRun.moveCableLeft, "a lane change on the hoverbike", h => h.aniLeftCable),
        List(nameof(HeroController.aniRightCable), TypeAniRun.moveCableRight, "a lane change on the hoverbike", h => h.aniRightCable),
        List(nameof(HeroController.aniLeftCableMagnet), TypeAniRun.moveCableMagnetLeft, "a lane change on the hoverbike", h => h.aniLeftCableMagnet),
        List(nameof(HeroController.aniRightCableMagnet), TypeAniRun.moveCableMagnetRight, "a lane change on the hoverbike", h => h.aniRightCableMagnet),
        One(nameof(HeroController.aniLeftSkis), TypeAniRun.moveSkisLeft, "a lane change on a board", h => [h.aniLeftSkis]),
        One(nameof(HeroController.aniRightSkis), TypeAniRun.moveSkisRight, "a lane change on a board", h => [h.aniRightSkis]),
        One(nameof(HeroController.aniLeftSkisMagnet), TypeAniRun.moveSkisMagnetLeft, "a lane change on a board", h => [h.aniLeftSkisMagnet]),
        One(nameof(HeroController.aniRightSkisMagnet), TypeAniRun.moveSkisMagnetRight, "a lane change on a board", h => [h.aniRightSkisMagnet]),
        One(nameof(HeroController.aniLeftSkisWall), TypeAniRun.wallLeftSkis, "a wall ride on a board: once, speed factor 1", h => [h.aniLeftSkisWall]),
        One(nameof(HeroController.aniRightSkisWall), TypeAniRun.wallRightSkis, "a wall ride on a board: once, speed factor 1", h => [h.aniRightSkisWall]),
        One(nameof(HeroController.aniLeftSkisWallMagnet), TypeAniRun.wallLeftSkisMagnet, "a wall ride on a board: once, speed factor 1", h => [h.aniLeftSkisWallMagnet]),
        One(nameof(HeroController.aniRightSkisWallMagnet), TypeAniRun.wallRightSkisMagnet, "a wall ride on a board: once, speed factor 1", h => [h.aniRightSkisWallMagnet]),
        One(nameof(HeroController.aniFallNormal), TypeAniRun.fallNormal, "falling in its ground style: once", h => [h.aniFallNormal]),
        One(nameof(HeroController.aniFallMagnet), TypeAniRun.fallMagnet, "falling in its ground style: once", h => [h.aniFallMagnet]),
        One(nameof(HeroController.aniFallSkis), TypeAniRun.fallSkis, "falling in its ground style: once", h => [h.aniFallSkis]),
        One(nameof(HeroController.aniFallSkisMagnet), TypeAniRun.fallSkisMagnet, "falling in its ground style: once", h => [h.aniFallSkisMagnet]),
        One(nameof(HeroController.aniFallRocket), TypeAniRun.fallRocket, "the fall after a jetpack flight: once", h => [h.aniFallRocket]),
        One(nameof(HeroController.aniFallJumper), TypeAniRun.fallJumper, "the fall after a trampoline flight: once", h => [h.aniFallJumper]),
        One(nameof(HeroController.aniFallCable), TypeAniRun.fallCable, "the fall after a hoverbike flight: once", h => [h.aniFallCable]),
        One(nameof(HeroController.aniDieFront), TypeAniRun.dieFront, "a head-on crash: once", h => [h.aniDieFront]),
        One(nameof(HeroController.aniDieBack), TypeAniRun.dieBack, "a crash backwards: once", h => [h.aniDieBack]),
        One(nameof(HeroController.aniDieBackScene), TypeAniRun.dieBackScene, "a crash out of the scene: once", h => [h.aniDieBackScene]),
        One(nameof(HeroController.aniDieCatch), TypeAniRun.dieCatch, "being caught by the guard: once", h => [h.aniDieCatch]),
        One(nameof(HeroController.aniMoveUp), TypeAniRun.balloonUp, "rising into the balloon: once", h => [h.aniMoveUp]),
        One(nameof(HeroController.aniMoveDown), TypeAniRun.balloonDown, "landing from the balloon: once", h => [h.aniMoveDown]),
        One(nameof(HeroController.aniDriver), TypeAniRun.balloonDriver, "the balloon flight: looping, capped at the top animation speed", h => [h.aniDriver]),
        One(nameof(HeroController.aniIdleMenu), TypeAniRun.idleMenu, "the stop of a race and the menu pages' character displays", h => [h.aniIdleMenu]),
        One(nameof(HeroController.aniActionMenu), null, "the main page's menu idle, through the menu primitive", h => [h.aniActionMenu]),
        One(nameof(HeroController.aniOhNoMenu), null, "the main page's start animation, through the menu primitive", h => [h.aniOhNoMenu]),
        One(nameof(HeroController.aniSideLeft), TypeAniRun.seeSideLeft, "the glance back after a bounce, one of two by chance, running normally", h => [h.aniSideLeft]),
        One(nameof(HeroController.aniSideRight), TypeAniRun.seeSideRight, "the glance back after a bounce, one of two by chance, running normally", h => [h.aniSideRight]),
        One(nameof(HeroController.aniCallSkis), TypeAniRun.callSkis, "mounting a board: once", h => [h.aniCallSkis]),
    ];

    /// <summary>The slot of a field name, or null.</summary>
    public static RunnerClipSlot? Find(string slot)
    {
        // A plain scan from the top of the table, so if two rows ever shared a name the earlier
        // one would win. The cost grows with the table, which matters only if this is called very
        // often.
        foreach (var s in Slots)
        {
            // The comparison is ordinal and case-sensitive: "aniRunNormal" finds its row,
            // "AniRunNormal" does not. The row names come from nameof, so renaming a
            // HeroController field also changes the key to search for, and a caller that spells
            // the name as a literal must be changed with it.
            if (s.Slot == slot)
            {
                // This is the row object held by the table itself, not a copy, so repeated lookups
                // of one name give the same instance.
                return s;
            }
        }

        // Reached for an unknown name, and equally for an empty or null one, since no row has such
        // a name. Callers must test for null before using the row.
        return null;
    }

    /// <summary>
    /// The slots of a character that name no clip its player knows: an empty slot, an empty list, or a clip name
    /// the player lacks. A character asset is complete when this is empty.
    /// </summary>
    public static List<string> MissingClips(HeroController hero, Func<string, bool> hasClip)
    {
        // Filled in table order and created anew for each call, so the caller may change the
        // result freely. It stays empty, not null, when nothing is missing.
        var missing = new List<string>();
        // The walk does not look at PlaysAs, so the two menu rows without a category,
        // aniActionMenu and aniOhNoMenu, must name known clips as well.
        foreach (var slot in Slots)
        {
            // Reads the hero's fields now, so a later call reflects clips assigned in between. A
            // single-clip row arrives wrapped as a list of one, which lets both kinds of row go
            // through the same check below.
            var clips = slot.Clips(hero);
            // The starting value decides the empty list: the loop below then runs zero times, and
            // without this test a slot with no clips would pass as complete. A single-clip row
            // always has a count of 1, so an unset field is caught inside the loop instead.
            var complete = clips.Count > 0;
            // Every clip has to pass, not just one, because a random draw from a list slot could
            // land on any of them.
            foreach (var clip in clips)
            {
                // One failure is final, since &= can never turn false back into true. The && keeps
                // null and empty names away from hasClip, but the loop does not stop at a failure:
                // for "a", "", "b" with both letters known, the flag goes true, false, false, and
                // hasClip is asked about "a" and "b".
                complete &= !string.IsNullOrEmpty(clip) && hasClip(clip);
            }

            // Tested after the inner loop so that a slot is reported at most once: a list of four
            // clips with two unknown ones adds one entry, not two.
            if (!complete)
            {
                // Adds the field name rather than the faulty clip name, so the result tells which
                // slot to look at but not which clip in it failed.
                missing.Add(slot.Slot);
            }
        }

        // Names only the slots that failed for this hero and this hasClip; another player's clip
        // set can give a different result for the same hero.
        return missing;
    }

    /// <summary>
    /// Builds a row for a field that holds one clip name. The reader must wrap that name in a
    /// one-element list, as in h =&gt; [h.aniRunNormal], even when it is unset, so that
    /// MissingClips sees the bad name. The arguments go to the record by position, and slot and
    /// pickedBy are both strings, so swapping them would still compile.
    /// </summary>
    private static RunnerClipSlot One(string slot, TypeAniRun? playsAs, string pickedBy, Func<HeroController, IReadOnlyList<string>> clips) =>
        new(slot, false, playsAs, pickedBy, clips);

    /// <summary>
    /// Builds a row for a field that is itself a list, so the reader passes the field through
    /// without wrapping it. The flag is set by the choice of helper and not worked out from the
    /// clips: a list that happens to hold one clip still counts as a list slot. When a field
    /// changes between a single name and a list, change both the helper and the reader in its row.
    /// </summary>
    private static RunnerClipSlot List(string slot, TypeAniRun? playsAs, string pickedBy, Func<HeroController, IReadOnlyList<string>> clips) =>
        new(slot, true, playsAs, pickedBy, clips);
}
