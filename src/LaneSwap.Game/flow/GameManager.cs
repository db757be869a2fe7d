using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Playfield;
using LaneSwap.Game.Replays;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Flow;

/// <summary>
/// The run manager: carries a run from the play button to the end screen and back, and keeps the
/// saved totals a run changes (coins, sessions, experience, level, best scores). Every other
/// script reaches it through <see cref="gameMan"/>.
/// </summary>
public sealed partial class GameManager : Script
{
    private const float BarStep = 0.05f;
    private const float PanelStep = 0.01f;
    private const float FlipDuration = 1f;
    private const float CalmFlipDuration = 2.5f;
    private const float CoinLabelSeconds = 2f;

    private static readonly Wait BarWait = Wait.Seconds(BarStep);
    private static readonly Wait CoinLabelWait = Wait.Seconds(CoinLabelSeconds);
    private static readonly Wait OneGameSecond = Wait.Seconds(1f);
    private static readonly Wait OneRealSecond = Wait.RealSeconds(1f);

    public SceneObject? Car1;
    public SceneObject? Car2;
    public int totalCoins;
    public int currentCoins;
    public int score;
    public int highScore;
    public TextLabel? highScoreText;
    public TextLabel? endScoreText;
    public TextLabel? endHighScoreText;
    public SceneObject? newBestText;
    public TextLabel? coinText;
    public TextLabel? powerupTimer;

    /// <summary>Names the powerup whose countdown <see cref="powerupTimer"/> shows.</summary>
    public PowerupBadge? powerupBadge;
    public SoundSource? buttonClick;
    public SoundSource? upgradeSound;
    public SoundSource? newPowerSound;
    public bool gameOver;
    public SceneObject? cam;
    public SceneObject? canvas;
    public AnimationPlayer? canvaAnim;
    public SceneObject? inGameUI;
    /// <summary>The run manager of the game whose frame is running.</summary>
    public static GameManager gameMan => Running<GameManager>();
    public List<Script> scriptsToDisable = [];
    public SceneObject? endScreen;
    public SceneObject? adToReviveScreen;
    public Vector3 normalRot;
    public Vector3 upSideDownRot;
    public float rotSpeed;
    public List<SceneObject> powerups = [];
    public bool upSideDown;
    public bool isDead;
    public bool revived;
    public float t;
    public int timesPlayed;
    public int totalSessionsPlayed;
    public int level;
    public Color classicDiff;
    public Color hardDiff;
    public Color epicDiff;
    public SoundSource? powerUpSound;
    public SoundSource? lvlUpSound;
    public int XP;
    public UiImage? xpBar;
    public TextLabel? xpEarntText;
    public int playerLevel;
    public TextLabel? playerLevelText;
    public int targetXP;
    public SceneObject? lvlUpMenu;
    public TextLabel? lvlUpText;
    public UiImage? lvlUpProgress;
    private bool levelingUp;
    public SceneObject? doubleRewardButton;

    /// <summary>Today's road: at the end of a daily run the end screen shows its best, not the difficulty's.</summary>
    public DailyRoad? dailyRoad;

    // Coins of this run already paid into the balance by an earlier crash.
    private int bankedCoins;

    /// <summary>Keeps each run as a replay, or plays one back.</summary>
    public RunRecorder? recorder;

    private SeededRandom? runDice;

    /// <summary>
    /// The run's own dice, seeded when it begins (the seed goes into its replay): whatever changes a
    /// run's outcome draws from these or from the daily road's streams, never from the game's dice.
    /// </summary>
    public IRandomSource RunDice => runDice ?? Random;

    internal void UseRunDice(int seed) => runDice = new SeededRandom(seed);

    private Sequence? xpProgress;
    private Sequence? flip;

    // ---- helpers shared by the partial files ----

    private void SetCoinLabel(int coins) => LabelText.Set(coinText, Number(coins));

    // Shown without decimals, as every counter of the game.
    private static string Number(int value) => NumberText.Of(value);

    private static void SetEnabled(List<Script> scripts, bool enabled)
    {
        foreach (var script in scripts) script.Enabled = enabled;
    }
}
