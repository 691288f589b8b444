/*
 * Creates one game object with a SoundManage component and hands it the bank's clips, single ones
 * by assignment and the two sets of takes by appending to its lists.
 */
using Kaiten.Engine.Core;
using Kaiten.Game.Audio;
using Kaiten.Game.Content.Audio;

namespace Kaiten.Game.Scene;

/// <summary>The sound manager with every clip of the bank in its place.</summary>
internal static class SoundBuilder
{
    /// <summary>
    /// Each call makes a new manager and leaves an earlier one as it was. The variant and take
    /// lists are filled with AddRange, so SoundManage must already have created them.
    /// </summary>
    public static void Build(SoundBank bank)
    {
        // Whatever SoundManage runs while it is being added comes before the assignments below, so
        // it can't rely on the bank's clips yet.
        var sound = new GameObject("SoundManage").AddComponent<SoundManage>();
        sound.musicClip = bank.MusicClip;
        sound.buttonClip = bank.ButtonClip;
        sound.fishCutClip = bank.FishCutClip;
        sound.shootClip = bank.ShootClip;
        sound.comboClip = bank.ComboClip;
        sound.failClip = bank.FailClip;
        sound.clearClip = bank.ClearClip;
        sound.notCoinClip = bank.NotCoinClip;
        sound.coinAddedClip = bank.CoinAddedClip;
        sound.noIntrntClip = bank.NoIntrntClip;
        sound.purchaseClip = bank.PurchaseClip;
        sound.explodeClip = bank.ExplodeClip;
        sound.coinClip = bank.CoinClip;
        sound.bombFuseClip = bank.BombFuseClip;
        sound.fishCutVariants.AddRange(bank.FishCutVariants);
        sound.beltClip = bank.BeltClip;
        sound.quotaNearClip = bank.QuotaNearClip;
        sound.stageClearClip = bank.StageClearClip;
        sound.boardKnockTakes.AddRange(bank.BoardKnockTakes);
        sound.comboBeatClip = bank.ComboBeatClip;
        sound.comboBeatHighClip = bank.ComboBeatHighClip;
        sound.musicGrooveClip = bank.MusicGrooveClip;
        sound.musicNightClip = bank.MusicNightClip;
    }
}
