/*
 * Instantiates a runner template by its code in a booted scene and checks that the resulting
 * HeroController is completely wired: id, collider, ray point, body, hideable objects and clips.
 * It then plays a crash clip to prove that clips really move the skeleton.
 */
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Game.content.characters;
using Zendorra.Game.runner;
using Zendorra.Game.runner.clips;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.runner;

[Collection("Modules")]
public sealed class CharacterTests : GameTestBase
{
    [Theory]
    [InlineData("001")]
    [InlineData("002")]
    [InlineData("003")]
    [InlineData("004")]
    [InlineData("005")]
    [InlineData("006")]
    [InlineData("007")]
    public void Each_character_fills_every_clip_slot_and_carries_its_collider_and_ray_point(string code)
    {
        // Assigned inside the boot callback, so it may be read only after BootScene has returned.
        HeroController hero = null!;
        var template = RunnerCharacters.All().Find(t => t.Code == code)!;
        var h = GameHarness.BootScene(scene => hero = template.Instantiate(scene.Runtime).GetComponent<HeroController>()!);
        h.StepFrames(1);
        Assert.Equal(code, hero.idHero);
        Assert.Equal("myCollider", hero.myCollider!.Name);
        Assert.Equal("pointCheckRay", hero.pointCheckRay!.Name);
        Assert.NotNull(hero.Body);
        Assert.NotEmpty(hero.listObjectHide);
        Assert.Empty(RunnerClipInventory.MissingClips(hero, hero.aniHero!.HasClip));
        Assert.True(hero.CallAniMenu(1f, hero.aniOhNoMenu, false) > 0.5f);

        // Every clip poses the figure: a crash clip moves the hips away from standing.
        var hips = hero.SceneObject.FindDescendant("Hips")!;
        // Vector3 is a value, so this keeps the pose from before the crash clip plays.
        var standing = hips.Transform.LocalPosition;
        hero.aniHero.Play(hero.aniDieFront, 1f, 0f, WrapMode.Once);
        h.StepSeconds(1f);
        Assert.True((hips.Transform.LocalPosition - standing).Length() > 0.3f);
    }
}
