namespace Kaiten.Game.Content;

/// <summary>
/// The names of the game's art pieces, one per SVG file in content/art. Skin lists are in the
/// order of the store's slots, so a stored skin index picks the matching entry.
/// </summary>
public static class ArtNames
{
    /// <summary>Fish skins: side views 1.9 × 1.0 units, head to the right, the way the belt carries them.</summary>
    public const string FishSalmon = "fish_salmon";
    public const string FishTuna = "fish_tuna";
    public const string FishMackerel = "fish_mackerel";
    public const string FishSeaBream = "fish_seabream";
    public const string ComboFish1 = "combo_fish_1";
    public const string ComboFish2 = "combo_fish_2";
    /// <summary>0.72 units across.</summary>
    public const string Coin = "coin";
    /// <summary>1.04 × 1.12 units, fuse to the upper right; its burning end is at SVG pixel (94, 8), where the spark goes.</summary>
    public const string Bomb = "bomb";
    public const string Spark = "spark";

    /// <summary>Belt slats, 2.7 × 0.6 units: with their tops at y = −2.4 they ride just over the counter's belt channel.</summary>
    public const string TableLightWood = "table_light_wood";
    public const string TableDarkWood = "table_dark_wood";
    public const string TableBamboo = "table_bamboo";
    public const string TableMarble = "table_marble";
    /// <summary>
    /// The counter front under the belt, 10.8 × 7.2 units; its top 0.4 units are the dark channel the
    /// slats run in, so with its centre at (0, −6.5) the slats cover the channel's top edge.
    /// </summary>
    public const string CounterLightWood = "counter_light_wood";
    public const string CounterDarkWood = "counter_dark_wood";
    public const string CounterBamboo = "counter_bamboo";
    public const string CounterMarble = "counter_marble";
    /// <summary>
    /// What stands on the counter front, 10.8 × 4.0 units on a clear ground, over every counter skin:
    /// a glass case of sushi along its top, a short noren, stacks of belt plates and two lanterns.
    /// </summary>
    public const string CounterFront = "counter_front";
    /// <summary>The washi wall behind everything, 10.8 × 19.2 units: the whole screen.</summary>
    public const string Wall = "wall";

    /// <summary>The round window on the wall, 3.6 units across, by day, in the evening and at night.</summary>
    public const string WindowDay = "window_day";
    public const string WindowEvening = "window_evening";
    public const string WindowNight = "window_night";

    /// <summary>Three paper lanterns lit for the night on a rope, 5.6 × 3.6 units with their glow.</summary>
    public const string LanternsLit = "lanterns_lit";

    /// <summary>
    /// The chef from the neck down, 4.0 × 4.4 units; centred at (0, −0.8) his lower part hides behind
    /// the counter and his chest is at about (0, 0.4).
    /// </summary>
    public const string ChefBody = "chef_body";
    /// <summary>Faces, 2.8 units square with the chin 1.3 units below the middle: at (0, 2.3) over the body the chin rests on the neck.</summary>
    public const string FaceHappy = "face_happy";
    public const string FaceNormal = "face_normal";
    public const string FaceSad = "face_sad";
    /// <summary>
    /// The knife arm, pivot at the shoulder end. Unturned, the fist is 1.45 units left of and 0.68
    /// below the pivot and the blade hangs straight down to 2.8 below it, so a shoulder at
    /// (1.45, 0.45) puts the blade on the cut line with its tip at the belt; turned about 30°
    /// clockwise the arm is raised and the blade clears the fish.
    /// </summary>
    public const string Hand = "hand";
    public const string KnifeSmear = "knife_smear";

    /// <summary>A jagged crack 10.8 × 1.4 units, laid across the belt after a miss.</summary>
    public const string Crack = "crack";
    public const string Hit = "hit";
    public const string Explosion = "explosion";
    public const string RainbowBlast = "rainbow_blast";
    /// <summary>
    /// The effects' particle shapes, white so they take each particle's colour: six 64-pixel cells side by
    /// side, in the order of <see cref="Effects.ParticleShape"/>.
    /// </summary>
    public const string Particles = "particles";

    /// <summary>Panel background, 240 px square; keep 60 px borders unscaled when stretching it.</summary>
    public const string Panel = "panel";
    /// <summary>Button backgrounds, 420 × 144 px; keep 64 px at each end unscaled when stretching them.</summary>
    public const string ButtonPrimary = "button_primary";
    public const string ButtonSecondary = "button_secondary";
    public const string StoreSlot = "store_slot";
    public const string TabFishSelected = "tab_fish_selected";
    public const string TabFishUnselected = "tab_fish_unselected";
    public const string TabTableSelected = "tab_table_selected";
    public const string TabTableUnselected = "tab_table_unselected";
    public const string CoinIcon = "coin_icon";
    public const string DotEmpty = "dot_empty";
    public const string DotFilled = "dot_filled";
    public const string DotCombo = "dot_combo";
    public const string ComboBanner = "combo_banner";

    public const string IconPause = "icon_pause";
    public const string IconPlay = "icon_play";
    public const string IconHome = "icon_home";
    public const string IconRetry = "icon_retry";
    public const string IconSettings = "icon_settings";
    public const string IconMusicOn = "icon_music_on";
    public const string IconMusicOff = "icon_music_off";
    public const string IconSoundOn = "icon_sound_on";
    public const string IconSoundOff = "icon_sound_off";
    /// <summary>The motion switch: on, the cut's shake, flashes and full bursts; off, calmer effects for players who want less motion.</summary>
    public const string IconMotionOn = "icon_motion_on";
    public const string IconMotionOff = "icon_motion_off";
    /// <summary>The rumble switch: on, a game controller rumbles on a bomb and a failed level; off, it keeps still.</summary>
    public const string IconRumbleOn = "icon_rumble_on";
    public const string IconRumbleOff = "icon_rumble_off";
    /// <summary>The language choice: a globe; each press speaks the next language.</summary>
    public const string IconLanguage = "icon_language";
    /// <summary>The text size choice: two letters A, the one of the size in use drawn bright.</summary>
    public const string IconTextNormal = "icon_text_normal";
    public const string IconTextLarge = "icon_text_large";
    public const string IconStore = "icon_store";
    public const string IconLeaderboard = "icon_leaderboard";
    public const string IconAchievements = "icon_achievements";
    public const string IconShare = "icon_share";
    public const string IconRate = "icon_rate";
    public const string IconClose = "icon_close";
    public const string IconVideo = "icon_video";
    public const string IconMoreGames = "icon_more_games";
    /// <summary>The green "+" beside a wallet that opens the get-coins pop-up.</summary>
    public const string IconAddCoins = "icon_add_coins";

    /// <summary>Store item labels, 220 × 84 px: the price on its tag, and the "Use" and "Used" captions.</summary>
    public const string PriceTag = "price_tag";
    public const string TagUse = "tag_use";
    public const string TagUsed = "tag_used";

    /// <summary>The gold ring, 9-slice with 60 px borders, around the control the keyboard or the pad has selected.</summary>
    public const string SelectionRing = "selection_ring";

    /// <summary>The pictures of the no-connection (200 px square) and coins-added (240 × 200 px) pop-ups.</summary>
    public const string NoConnection = "icon_no_connection";
    public const string CoinHeap = "coin_heap";
    /// <summary>The game's icon, 128 × 128 pixels: the window's, and the one every release icon is drawn from.</summary>
    public const string Icon = "icon";

    /// <summary>Fish skins in store order; the first is the free one.</summary>
    public static IReadOnlyList<string> FishSkins { get; } = [FishSalmon, FishTuna, FishMackerel, FishSeaBream];

    public static IReadOnlyList<string> ComboFishes { get; } = [ComboFish1, ComboFish2];

    /// <summary>Belt slats of the table skins in store order; the first is the free one.</summary>
    public static IReadOnlyList<string> TableSkins { get; } = [TableLightWood, TableDarkWood, TableBamboo, TableMarble];

    /// <summary>The counter under the belt for each table skin, in the same order as <see cref="TableSkins"/>.</summary>
    public static IReadOnlyList<string> CounterSkins { get; } = [CounterLightWood, CounterDarkWood, CounterBamboo, CounterMarble];
}
