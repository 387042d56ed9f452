using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The hero: steps one whole cell at a time on a fixed-step timer in the last direction asked for,
/// lays the trail over open water, closes it on solid ground, dies, glides home and respawns.
/// </summary>
public partial class Player : Component
{
    public const float GlideUnitsPerFrame = 2f;
    public const float BlinkPeriod = 0.2f;

    private static readonly Vector3 Right = new(1f, 0f, 0f);
    private static readonly Vector3 Left = new(-1f, 0f, 0f);
    private static readonly Vector3 Up = new(0f, 1f, 0f);
    private static readonly Vector3 Down = new(0f, -1f, 0f);

    public bool testMode;
    public Game? gm;
    public Vector3 direct;
    public SceneObject? tran;
    public Vector3 posBackUp;
    public int playerLife = 5;
    public Animator? anim;
    public bool playerDie;
    public float stepMove = 0.2f;
    public float currentStepMove;
    public float checkTimeStepMove;
    public bool canMove;
    public bool canPlaySound;
    /// <summary>
    /// 1 when the last completed step ended on solid ground, 0 on open water.
    /// </summary>
    public int currentOnBlock = 1;
    public bool allowStopMoveWhenChangeOnBlockBackground;
    public SceneObject? power;
    public bool invince;
    public float timeInvince = 3f;
    public float timeInvinceCount;
    public bool isBlink;
    public SpriteRenderer? sp;
    public int countVideoWatch;

    /// <summary>What the hero holds the clock for: the last life is gone and its outcome (a continue or the end) is pending.</summary>
    private const string LastLifeHold = "last life";

    /// <summary>The glide home after a death, made once and restarted at every death.</summary>
    private Routine? _returnHome;

    protected override void Start()
    {
        gm = Engine.FindObjectOfType<Game>();
        sp = GetComponent<SpriteRenderer>();
        tran = Owner;
        anim = GetComponent<Animator>();
        posBackUp = Transform.Position;
        currentStepMove = stepMove;
        _returnHome = PrepareRoutine(new SteppedRoutine(MovePlayerToPosbackUp));
    }

    protected override void FixedUpdate()
    {
        if (gm is null || gm.gameOver) return;
        // The timer runs while standing or dying too, so a fresh request after a pause steps at once.
        checkTimeStepMove += Time.FixedDeltaTime;
        if (playerDie) return;
        // Moving comes before polling, so a turn asked for in the step that moves the hero waits
        // for the next due step.
        if (canMove) Move(direct);
        else if (anim is not null && anim.CurrentStateName != "Stand") anim.Play("Stand");
        if (!playerDie) PollSteering();
    }

    protected override void Update()
    {
        if (!invince) return;
        timeInvinceCount += Time.DeltaTime;
        if (timeInvinceCount > timeInvince)
        {
            timeInvinceCount = 0f;
            invince = false;
            isBlink = false;
            // The blink may end on green, so white is put back here.
            if (sp is not null) sp.Color = Color.White;
            return;
        }
        var t = Time.GameTime % BlinkPeriod;
        // Green fills the second half of each 0.2 s period: a remainder of 0.13 shows green, 0.05
        // white. isBlink limits colour writes to the changes.
        if (t > BlinkPeriod / 2f && !isBlink)
        {
            if (sp is not null) sp.Color = Color.Green;
            isBlink = true;
        }
        else if (t <= BlinkPeriod / 2f && isBlink)
        {
            if (sp is not null) sp.Color = Color.White;
            isBlink = false;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>One step in the direction when it is due, with the trail and capture calls in their order.</summary>
    public void Move(Vector3 d)
    {
        if (gm is null || gm.canFill) return;
        if (playerDie)
        {
            canMove = false;
            return;
        }
        canMove = true;
        if (checkTimeStepMove < currentStepMove) return;
        checkTimeStepMove = 0f;

        var position = Transform.Position;
        if (gm.CheckIsInsideGrid(Flat(position + d))) Transform.Position = position + d;
        else canMove = false;
        position = Transform.Position;
        if (!gm.CheckIsInsideGrid(Flat(position)))
        {
            Transform.Position = position - d;
            anim?.Play("Stand");
            return;
        }
        if (allowStopMoveWhenChangeOnBlockBackground && canMove && currentOnBlock == 1 && !gm.checkInfoBlock(Flat(position + d)))
            canMove = false;

        var cell = Flat(position);
        if (gm.checkInfoBlock(cell))
        {
            currentOnBlock = 1;
            if (gm.pos.Count > 0) gm.Add(gm.pos[^1]);
            if (gm.CheckBlockPlayer(cell))
            {
                canMove = false;
                gm.StartDestroyPlayer();
            }
            else if (!playerDie && gm.pos.Count > 0 && !gm.canFill)
            {
                gm.canFill = true;
                if (gm.isGetBlockCanFill) gm.GetBlockCanFill();
                else gm.FillEventNow();
                canMove = false;
            }
        }
        else
        {
            currentOnBlock = 0;
            gm.pos.Add(cell);
            if (gm.pos.Count == 1 && !gm.isGetBlockCanFill) gm.GetFillLocation();
            if (gm.pos.Count >= 2) gm.Add(gm.pos[^2]);
        }

        var wasPlaying = canPlaySound;
        canPlaySound = !canPlaySound;
        if (!wasPlaying && !playerDie && SoundManager.instance is { } sound) sound.PlaySoundDestroy(sound.moveSound, sound.volumeSound);
    }

    public void MoveRight() => Request(Right, "MoveRight");
    public void MoveLeft() => Request(Left, "MoveLeft");

    // The animation states for up and down are named crosswise.
    public void MoveUp() => Request(Up, "MoveDown");
    public void MoveDown() => Request(Down, "MoveUp");

    private void Request(Vector3 d, string state)
    {
        if (gm is null) return;
        var here = Transform.Position;
        // Out on open water the hero may not turn back into its own trail.
        if (gm.CheckBlockPlayer(Flat(here + d)) && !gm.checkInfoBlock(Flat(here))) return;
        direct = d;
        Move(d);
        // A step that killed at once plays "PlayerDie", whose end brings the hero home: keep it.
        if (!playerDie) anim?.Play(state);
    }

    /// <summary>Called when the death animation ends: the hero glides home.</summary>
    public void RestorePos()
    {
        if (gm is null || gm.canFill) return;
        gm.pos.Clear();
        // Restarting stops a glide still going.
        RestartRoutine(_returnHome ??= PrepareRoutine(new SteppedRoutine(MovePlayerToPosbackUp)));
    }

    /// <summary>One frame of the glide home; at home, the life is taken and play goes on or ends.</summary>
    public bool MovePlayerToPosbackUp(int step, out object? wait)
    {
        wait = null;
        // Frame by frame, but only while the game runs: paused, the hero waits where it is.
        if (Time.TimeScale == 0f) return true;
        var position = Transform.Position;
        if (position.X != posBackUp.X || position.Y != posBackUp.Y)
        {
            var toHome = new Vector2(posBackUp.X - position.X, posBackUp.Y - position.Y);
            var length = toHome.Length();
            var stepBy = length <= GlideUnitsPerFrame ? toHome : toHome / length * GlideUnitsPerFrame;
            Transform.Position = position + new Vector3(stepBy, 0f);
            return true;
        }
        ArriveHome();
        return false;
    }

    private void ArriveHome()
    {
        Transform.Rotation = 0f;
        anim?.Play("Stand");
        if (gm is null) return;
        if (!testMode) playerLife -= 1;
        if (gm.scores + gm.currentFillBlocks >= 10) gm.scores -= 10;

        if (playerLife != 0)
        {
            ContinueGameWhenPlayerDie();
            return;
        }
        gm.updateUI();
        ClockHolds.Of(Engine).Hold(this, LastLifeHold);
        if (StringkeyPreference.GetInventorLives() >= 1)
        {
            gm.showUseLivePanel();
            return;
        }
        if (countVideoWatch == 0 && PluginService.Live(Engine) is { } services && services.CheckVideoReadyShow())
        {
            gm.Video();
            return;
        }
        gm.gameOver = true;
        if (StringkeyPreference.Store.GetInt(StringkeyPreference.HAVERATE, 0) != 0) gm.ActiveGameOver();
        else gm.Rate();
    }

    /// <summary>
    /// Play goes on after a death: enemies move again and the hero blinks, safe, at home. The hero lets go
    /// of the clock it held for a last life; a dialog that holds it (a pause during the glide) keeps it stopped.
    /// </summary>
    public void ContinueGameWhenPlayerDie()
    {
        if (gm is null) return;
        ClockHolds.Of(Engine).Release(this, LastLifeHold);
        gm.updateUI();
        gm.canAddItem = true;
        gm.ResetItemsReceive();
        gm.ReleaseEnemies();
        if (!gm.gameOver)
        {
            timeInvinceCount = 0f;
            invince = true;
        }
        playerDie = false;
    }

    /// <summary>Shows or hides the glow of the eat-enemies power.</summary>
    public void eastYeallowBall(bool show) => power?.SetActive(show);
}
