using System.Collections;
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The power-ups: placing items as the hero captures, the four timed powers with their restores
/// (delayed calls by name that are never cancelled, so each checks its power's flag when it fires),
/// their end on a respawn, their carry-over into the next endless level, and the power gauge.
/// </summary>
public partial class Game
{
    public const string TagItem = "Item";
    public const float ItemLifeSeconds = 10f;

    /// <summary>The later thresholds stop this many cells short of the whole board.</summary>
    public const int ItemThresholdMargin = 20;

    /// <summary>The gauge warns by blinking over the last seconds of a power.</summary>
    public const float PowerWarningSeconds = 3f;

    private static readonly string[] WholeSeconds = NumberTexts.Make(0, (int)PowerUpSeconds, "s");
    private static readonly Color PowerWarningTint = Color.FromBytes(255, 120, 110);

    public SceneObject[] items = [];
    public bool canAddItem = true;
    public bool eatGhost;
    public bool ghostMoveSlower;
    public bool playerMoveFaster;
    public bool ghostStopMove;

    /// <summary>Beside the gauge: the icon of the power it times and the whole seconds left.</summary>
    public Image? powerIcon;
    public Text? powerSeconds;

    /// <summary>The gauge's icon for each <see cref="ItemsType"/>, by value.</summary>
    public Sprite[] powerIcons = [];

    private readonly List<Enemy> _enemiesInPlay = new(MostEnemies);

    // Items are placed from copies made with the board and put back when used up or gone, so placing
    // one in play makes nothing; a kind gets a second copy only while its first still lies.
    private readonly List<(SceneObject Template, Items Copy)> _itemCopies = new();
    private ItemsType _lastPowerStarted;

    /// <summary>Places an item each time enough cells have been captured since the last one; runs for the whole scene.</summary>
    public IEnumerator addItem()
    {
        if (items.Length == 0) yield break;
        while (true)
        {
            if (canAddItem && Time.TimeScale > 0f && checkFilledBlockForAddItem >= numberBlockFilledToAddItem) PlaceItem();
            yield return null;
        }
    }

    private void PlaceItem()
    {
        // The draws in this order: threshold, template, column, row.
        numberBlockFilledToAddItem = Engine.Random.Range((int)MathF.Round(totalBlockAvailable / 3f), totalBlockAvailable - ItemThresholdMargin);
        checkFilledBlockForAddItem = 0;
        var template = items[Engine.Random.Range(0, items.Length)];
        var x = Engine.Random.Range(1, gridWidth - 1);
        var y = Engine.Random.Range(1, gridHeight - 1);
        ItemCopy(template).Place(new Vector3(x, y, 0f), ItemLifeSeconds);
    }

    private void PrepareItemCopies()
    {
        foreach (var template in items) MakeItemCopy(template);
    }

    private Items ItemCopy(SceneObject template)
    {
        foreach (var (kept, copy) in _itemCopies)
            if (kept == template && !copy.IsDestroyed && !copy.Owner.ActiveSelf) return copy;
        return MakeItemCopy(template);
    }

    private Items MakeItemCopy(SceneObject template)
    {
        var copy = Instantiate(template, Vector3.Zero);
        copy.SetActive(false);
        var item = copy.GetComponent<Items>()!;
        _itemCopies.Add((template, item));
        return item;
    }

    private void PutAwayItems()
    {
        foreach (var (_, copy) in _itemCopies) copy.PutAway();
    }

    public bool AnyPowerOn => eatGhost || ghostMoveSlower || playerMoveFaster || ghostStopMove;

    // ---- starting a power: a power already on is left as it is, its time not renewed ----

    public void GetItemEatGhost()
    {
        if (eatGhost) return;
        foreach (var enemy in EnemiesInPlay()) enemy.GhostBlue();
        player?.eastYeallowBall(true);
        StartPowerTime(ItemsType.EatGhosts);
        eatGhost = true;
        Invoke(nameof(RestoreGhostEat), PowerUpSeconds);
    }

    public void GetItemGhostMoveSlower()
    {
        if (ghostMoveSlower) return;
        foreach (var enemy in EnemiesInPlay()) enemy.GhostMoveSlower();
        StartPowerTime(ItemsType.GhostMoveSlower);
        ghostMoveSlower = true;
        Invoke(nameof(RestoreGhostMoveSlower), PowerUpSeconds);
    }

    public void GetPlayerMoveFaster()
    {
        if (playerMoveFaster) return;
        if (player is not null) player.currentStepMove = player.stepMove * 0.5f;
        StartPowerTime(ItemsType.PlayerMoveFaster);
        playerMoveFaster = true;
        Invoke(nameof(RestorePlayerMoveFaster), PowerUpSeconds);
    }

    public void GetItemGhostStopMove()
    {
        if (ghostStopMove) return;
        foreach (var enemy in EnemiesInPlay()) enemy.GhostStopMove();
        StartPowerTime(ItemsType.GhostStopMove);
        ghostStopMove = true;
        Invoke(nameof(RestoreGhostStopMove), PowerUpSeconds);
    }

    private void StartPowerTime(ItemsType power)
    {
        timeInPowerUp = PowerUpSeconds;
        _lastPowerStarted = power;
    }

    // ---- ending a power: a power already off is left alone ----

    /// <summary>Full speed, even while the slow-enemies power is still on.</summary>
    public void RestoreGhostStopMove()
    {
        if (!ghostStopMove) return;
        foreach (var enemy in EnemiesInPlay()) enemy.RestoreGhostStopMove();
        ghostStopMove = false;
    }

    public void RestorePlayerMoveFaster()
    {
        if (!playerMoveFaster || player is null) return;
        player.currentStepMove = player.stepMove;
        playerMoveFaster = false;
    }

    /// <summary>Full speed, even while the frozen-enemies power is still on.</summary>
    public void RestoreGhostMoveSlower()
    {
        if (!ghostMoveSlower) return;
        foreach (var enemy in EnemiesInPlay()) enemy.RestoreGhostMoveSlower();
        ghostMoveSlower = false;
    }

    public void RestoreGhostEat()
    {
        if (!eatGhost) return;
        foreach (var enemy in EnemiesInPlay()) enemy.RestoreGhostColor();
        player?.eastYeallowBall(false);
        eatGhost = false;
    }

    /// <summary>On every respawn and continue: every power ends now and the gauge empties.</summary>
    public void ResetItemsReceive()
    {
        RestoreGhostStopMove();
        RestorePlayerMoveFaster();
        RestoreGhostMoveSlower();
        RestoreGhostEat();
        ghostStopMove = false;
        playerMoveFaster = false;
        ghostMoveSlower = false;
        eatGhost = false;
        timeInPowerUp = 0f;
    }

    /// <summary>
    /// The next endless level: the running powers take hold of the new enemies and hero. Flags, gauge
    /// and the pending restores stay; the eat-enemies power gets one more restore, due when the gauge runs out.
    /// </summary>
    public void UpdateItemsReceive()
    {
        if (ghostStopMove)
            foreach (var enemy in EnemiesInPlay()) enemy.GhostStopMove();
        if (playerMoveFaster && player is not null) player.currentStepMove = player.stepMove * 0.5f;
        // After the stop, so with both on the enemies move at half speed.
        if (ghostMoveSlower)
            foreach (var enemy in EnemiesInPlay()) enemy.GhostMoveSlower();
        if (eatGhost)
        {
            foreach (var enemy in EnemiesInPlay()) enemy.GhostBlue();
            player?.eastYeallowBall(true);
            Invoke(nameof(RestoreGhostEat), timeInPowerUp);
        }
    }

    /// <summary>Every active object with an enemy behaviour now; cyans still held back are not among them.</summary>
    private List<Enemy> EnemiesInPlay()
    {
        _enemiesInPlay.Clear();
        var objects = Engine.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            if (obj.GetComponent<Enemy>() is { } enemy) _enemiesInPlay.Add(enemy);
        }
        return _enemiesInPlay;
    }

    // ---- the gauge ----

    /// <summary>
    /// Runs the power time down and draws it, every frame. The bar, the icon and the seconds show only
    /// while a power is on: a power cut short (by a respawn, or by the restore of an earlier pickup)
    /// empties the gauge at once, though the time left still runs down beneath it.
    /// </summary>
    private void RunPowerGauge()
    {
        if (timeCast is null) return;
        ShowPowerGauge(timeCast, AnyPowerOn ? MathF.Max(timeInPowerUp, 0f) : 0f);
        if (timeInPowerUp >= 0f) timeInPowerUp -= Time.DeltaTime;
    }

    private void ShowPowerGauge(Image bar, float secondsLeft)
    {
        var running = secondsLeft > 0f;
        bar.FillAmount = secondsLeft / PowerUpSeconds;
        // Blinks four times a second over the last seconds.
        var warn = running && secondsLeft < PowerWarningSeconds && (int)(secondsLeft * 8f) % 2 == 0;
        bar.Color = warn ? PowerWarningTint : Color.White;
        if (powerIcon is not null)
        {
            powerIcon.Enabled = running;
            var shown = (int)PowerShown();
            if (running && shown < powerIcons.Length) powerIcon.Sprite = powerIcons[shown];
        }
        if (powerSeconds is not null)
            powerSeconds.Value = running ? WholeSeconds[Math.Clamp((int)MathF.Ceiling(secondsLeft), 0, WholeSeconds.Length - 1)] : "";
    }

    /// <summary>The power the gauge times: the one started last, or, once that has ended, another still on.</summary>
    private ItemsType PowerShown()
    {
        if (IsOn(_lastPowerStarted)) return _lastPowerStarted;
        for (var kind = ItemsType.EatGhosts; kind <= ItemsType.GhostStopMove; kind++)
            if (IsOn(kind)) return kind;
        return _lastPowerStarted;
    }

    private bool IsOn(ItemsType power) => power switch
    {
        ItemsType.EatGhosts => eatGhost,
        ItemsType.GhostMoveSlower => ghostMoveSlower,
        ItemsType.PlayerMoveFaster => playerMoveFaster,
        ItemsType.GhostStopMove => ghostStopMove,
        _ => false,
    };
}
