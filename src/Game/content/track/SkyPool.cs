using System.Numerics;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.content.track;

/// <summary>
/// Fills the pickup pool: the sky coins and sky pickups laid during flights, at the height the runner flies at,
/// and the pools of pop-in sparkles and collect bursts.
/// </summary>
public static class SkyPool
{
    /// <summary>Enough sky coins for the 60 units from the laying point to behind the runner, 5 apart.</summary>
    public const int Coins = 24;

    /// <summary>The runner flies with its feet at this height (its jetpack, trampoline and hoverbike tops).</summary>
    public const float FlightHeight = 20f;

    private static readonly TypeItems[] SkyKinds =
    [
        TypeItems.magnet, TypeItems.magnet, TypeItems.xpoint, TypeItems.xpoint, TypeItems.sneaker, TypeItems.key,
        TypeItems.key, TypeItems.mysteryBox, TypeItems.hoverboard, TypeItems.jetpack, TypeItems.hoverbike,
    ];

    public static void Fill(HighItemsController pool, SoundClip? coinSound, SoundClip? pickupSound)
    {
        var root = pool.SceneObject;
        pool.heighItems = FlightHeight + 1.1f; // the coins meet the runner's body, not its feet
        for (var i = 0; i < Coins; i++)
        {
            var coin = PickupModels.Coin(root, Vector3.Zero);
            coin.Name = "SkyCoin";
            coin.GetComponent<ItemInformation>()!.heightItem = true;
            coin.SetActive(false);
            pool.listCoins.Add(coin);
        }

        foreach (var kind in SkyKinds)
        {
            var item = PickupModels.Pickup(root, new PickupData { Type = kind.ToString(), High = true }, Vector3.Zero)!;
            item.Name = "Sky " + kind;
            item.SetActive(false);
            pool.listItems.Add(item);
        }

        for (var i = 0; i < 16; i++)
        {
            var sparkle = root.Runtime.CreateObject("ParCoin", root);
            var effect = sparkle.AddComponent<ParticleEffect>().ApplyPreset(ParticleKind.Sparkles, new Color(1f, 0.95f, 0.6f));
            (effect.Looping, effect.Duration, effect.Rate, effect.BurstCount, effect.PlayOnAwake) = (false, 0.1f, 0f, 10, false);
            (effect.LifetimeMin, effect.LifetimeMax, effect.SizeStart) = (0.25f, 0.45f, 0.35f);
            effect.EmitBox = new Vector3(0.6f, 0.6f, 0.2f);
            pool.listParCoins.Add(sparkle);
        }

        for (var i = 0; i < 10; i++)
        {
            pool.listParEatCoins.Add(Burst(root, "ParEatCoin", coinSound, new Color(1f, 0.85f, 0.2f), 14, 0.22f));
        }

        for (var i = 0; i < 4; i++)
        {
            pool.listParEatItems.Add(Burst(root, "ParEatItem", pickupSound, new Color(0.6f, 0.95f, 1f), 36, 0.3f));
        }
    }

    /// <summary>A collect effect: a burst of bright bits and a flash, with its sound.</summary>
    private static SceneObject Burst(SceneObject parent, string name, SoundClip? sound, Color color, int count, float size)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.AddComponent<PlayParticle>().audioPlay = sound;
        var bits = o.Runtime.CreateObject("Bits", o).AddComponent<ParticleEffect>().ApplyPreset(ParticleKind.Burst, color);
        (bits.BurstCount, bits.SizeStart, bits.SizeEnd, bits.SpeedMin, bits.SpeedMax, bits.PlayOnAwake) = (count, size, 0.02f, 2f, 5f, false);
        (bits.LifetimeMin, bits.LifetimeMax, bits.Gravity, bits.Blend) = (0.25f, 0.5f, new Vector3(0f, -4f, 0f), BlendMode.Additive);
        bits.WorldSpace = true;
        var flash = o.Runtime.CreateObject("Flash", o).AddComponent<ParticleEffect>().ApplyPreset(ParticleKind.Sparkles, Color.White);
        (flash.Looping, flash.Duration, flash.Rate, flash.BurstCount, flash.PlayOnAwake) = (false, 0.05f, 0f, 3, false);
        (flash.LifetimeMin, flash.LifetimeMax, flash.SizeStart, flash.SizeEnd) = (0.1f, 0.16f, 0.45f, 0.05f);
        return o;
    }
}
