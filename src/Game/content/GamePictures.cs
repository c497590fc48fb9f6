namespace CraneCleanup.Game;

/// <summary>
/// The game's icon pictures, drawn in code so the game ships no image files. They read as shapes of
/// <see cref="UiShape"/> (<c>UiShape.Coin</c>); one-colour icons take the image's colour, the coin and the hand
/// have palettes of their own that the colour tints.
/// </summary>
public static partial class GamePictures
{
    private static readonly UiShape _coin = new("Coin", PaintCoin, UiShape.RoundShadow, new Color(1f, 0.8f, 0.18f));
    private static readonly UiShape _pointingHand = new("PointingHand", PaintHand, HandOutline);
    private static readonly UiShape _arrow = new("Arrow", PaintArrow);
    private static readonly UiShape _star = new("Star", PaintStar);
    private static readonly UiShape _check = new("Check", PaintCheck);
    private static readonly UiShape _cross = new("Cross", PaintCross);
    private static readonly UiShape _gear = new("Gear", PaintGear, UiShape.RoundShadow);
    private static readonly UiShape _cart = new("Cart", PaintCart);
    private static readonly UiShape _musicNote = new("MusicNote", PaintMusicNote);
    private static readonly UiShape _speaker = new("Speaker", PaintSpeaker);
    private static readonly UiShape _vibration = new("Vibration", PaintVibration);
    private static readonly UiShape _heart = new("Heart", PaintHeart);
    private static readonly UiShape _lightning = new("Lightning", PaintLightning);
    private static readonly UiShape _clock = new("Clock", PaintClock, UiShape.RoundShadow);
    private static readonly UiShape _play = new("Play", PaintPlay);
    private static readonly UiShape _restart = new("Restart", PaintRestart);
    private static readonly UiShape _lock = new("Lock", PaintLock);

    extension(UiShape)
    {
        /// <summary>A gold coin with a rim and a dollar sign; the colour tints it.</summary>
        public static UiShape Coin => _coin;

        /// <summary>A hand with the index finger pointing up; the colour tints the skin.</summary>
        public static UiShape PointingHand => _pointingHand;

        /// <summary>An arrow pointing up; rotate the object to point elsewhere.</summary>
        public static UiShape Arrow => _arrow;

        /// <summary>A five-pointed star.</summary>
        public static UiShape Star => _star;

        /// <summary>A check mark.</summary>
        public static UiShape Check => _check;

        /// <summary>A cross (close or wrong).</summary>
        public static UiShape Cross => _cross;

        /// <summary>A cog wheel (settings).</summary>
        public static UiShape Gear => _gear;

        /// <summary>A shopping cart (shop).</summary>
        public static UiShape Cart => _cart;

        /// <summary>A music note.</summary>
        public static UiShape MusicNote => _musicNote;

        /// <summary>A loudspeaker (sound).</summary>
        public static UiShape Speaker => _speaker;

        /// <summary>A phone with shake marks (vibration).</summary>
        public static UiShape Vibration => _vibration;

        /// <summary>A heart.</summary>
        public static UiShape Heart => _heart;

        /// <summary>A lightning bolt (power).</summary>
        public static UiShape Lightning => _lightning;

        /// <summary>A clock face (offline earnings).</summary>
        public static UiShape Clock => _clock;

        /// <summary>A play triangle.</summary>
        public static UiShape Play => _play;

        /// <summary>A circular arrow (restart).</summary>
        public static UiShape Restart => _restart;

        /// <summary>A lock.</summary>
        public static UiShape Lock => _lock;
    }
}
