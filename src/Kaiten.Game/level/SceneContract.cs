namespace Kaiten.Game.Level;

/// <summary>
/// Every name the game's code and its scene agree on, in one place: the objects found by name, the
/// tags, the templates loaded by resource name, the animation triggers and the screen panels. The
/// builders give these names and the rules look them up, so neither spells one out itself.
/// </summary>
public static class SceneContract
{
    /// <summary>Scene objects the rules find by name.</summary>
    public static class Objects
    {
        /// <summary>The fish row's parent; only its marker copies are its children.</summary>
        public const string FishDisplay = "fishDisplay";

        /// <summary>The chef's hand, whose animator takes <see cref="Triggers.Hit"/>.</summary>
        public const string Hand = "Hand";

        /// <summary>The level clock's label.</summary>
        public const string TimeCount = "timeCount";

        /// <summary>Where a cut's hit effect is shown.</summary>
        public const string HitPoint = "hitPoint";

        /// <summary>The chef: the centre a bomb's fuse is heard from.</summary>
        public const string Man = "man";

        /// <summary>The overlay in front of the play area that coin sprays fly on.</summary>
        public const string FrontCanvas = "frontCanvas";

        /// <summary>The coin counter, where collected coins fly.</summary>
        public const string CoinDestination = "coinDestination";

        /// <summary>The counter's image, which shows the chosen table skin.</summary>
        public const string TableBase = "TableBase";

        /// <summary>The camera the cut's jolt shakes.</summary>
        public const string MainCamera = "Main Camera";
    }

    /// <summary>Tags the rules compare.</summary>
    public static class Tags
    {
        public const string Fish = "fish";
        public const string Coin = "coin";
        public const string Bomb = "bomb";

        /// <summary>Set by the cut on every piece: it rides on and is cleared at the sides.</summary>
        public const string AfterSlice = "afterSlice";

        /// <summary>The trigger area over the cut line whose last whole entrant the cut is about.</summary>
        public const string Resistance = "resistance";

        /// <summary>A sliceable object that touches one becomes its child.</summary>
        public const string RemoteObj = "remoteObj";

        /// <summary>Looked up by the ad request code.</summary>
        public const string MainContent = "MainContent";
    }

    /// <summary>Templates loaded by resource name (the fish skins go by their art names).</summary>
    public static class Templates
    {
        /// <summary>One marker of the fish row; its first child is the filled marker.</summary>
        public const string Marker = "FD";
        public const string Coin = "coin";
        public const string Bomb = "bomb";
        public const string HitEffect = "fishHit";

        /// <summary>The spray of five flying coins a collected coin bursts into.</summary>
        public const string CoinSpray = "coinSpike";
        public const string Explosion = "bombExplode";
    }

    /// <summary>Animation triggers the rules send.</summary>
    public static class Triggers
    {
        /// <summary>On the hand: the chop.</summary>
        public const string Hit = "hit";

        /// <summary>On the combo banner's second child: its fade.</summary>
        public const string StartFade = "startFade";
    }

    /// <summary>The screen panels, by the names the scene gives them and a report shows.</summary>
    public static class Panels
    {
        public const string Home = "HomeCanvas";
        public const string Pause = "pauseCanvas";
        public const string Fail = "failCanvas";
        public const string Store = "storeCanvas";
        public const string CoinAdd = "coinAddCanvas";
        public const string NoNetwork = "noNetworkCanvas";
        public const string CompleteCoin = "completeCoinCanvas";
        public const string Settings = "settingCanvas";

        /// <summary>The fade laid over everything during a reload.</summary>
        public const string Fade = "fadeObj";
    }
}
