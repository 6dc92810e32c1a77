using System.Collections;
using System.Numerics;
using Engine;
using HyperCasualFramework;

namespace Vantor;

/// <summary>
/// The player's bubble: a drag back and a release launch it with a force that grows with the square of the drag;
/// it keeps between the side edges, collects, bounces, and dies on a lethal hit unless a shield absorbs it.
/// </summary>
public class PlayerController : Component
{
    public const int AUDIO_COIN_AMOUNT = 30;

    /// <summary>The force of a drag is 0.5 × d² × multiplier; this is the 0.5.</summary>
    const float FORCE_FACTOR = 0.5f;

    public PlayerDescriptor? m_PlayerDescriptor;
    public PlayerEnergy? m_PlayerEnergy;
    public PlayerPowerup? m_PlayerPowerup;
    public PlayerFeedback? m_PlayerFeedback;
    public Transform? m_SpawnPoint;
    public PlayerBubbleTurnerDisplay? m_PlayerBubbleTurnerDisplay;
    public Collider2D? m_Collider;
    public Rigidbody2D? m_RigidBody;

    [NonSerialized] public bool m_IsDragging;
    [NonSerialized] public Vector3 m_DragStartPos;
    [NonSerialized] public Vector3 m_ThrowForce;
    [NonSerialized] public Vector3 m_InitialScale = Vector3.One;
    [NonSerialized] public float m_ScreenLeft, m_ScreenRight;
    [NonSerialized] public float m_OriginalGravity = 1f;
    [NonSerialized] public Camera? m_Camera;
    [NonSerialized] public int m_TokenCounter;
    [NonSerialized] public bool m_Invulnerable;
    [NonSerialized] AudioSource? m_PlayerAimAudioSource;
    [NonSerialized] public Transform? m_Transform;
    [NonSerialized] bool m_Initialised;
    [NonSerialized] Routine m_ShieldRoutine;

    /// <summary>The aim sound's source, fetched again when the kept one is gone; may be none.</summary>
    public AudioSource? PlayerAimAudioSource
    {
        get
        {
            if (!m_PlayerAimAudioSource.IsAlive()) m_PlayerAimAudioSource = HyperCasualFramework.Game.GetAudioSource(AudioIds.player_aim);
            return m_PlayerAimAudioSource;
        }
    }

    /// <summary>What killed the bubble last: "spike" or "kill zone".</summary>
    public string LastHazard { get; private set; } = "";

    protected override void Start() => Initialise();

    /// <summary>The first-frame set-up; also run before the first reset when a level loads on the same frame.</summary>
    public void Initialise()
    {
        if (m_Initialised) return;
        m_Initialised = true;
        m_Transform = Transform;
        m_Camera = GameplayController.Instance?.m_CameraController?.m_Camera;
        m_Invulnerable = false;
        ReadScreenEdges();
        m_InitialScale = Transform.LocalScale;
        if (m_RigidBody != null)
        {
            m_RigidBody.Simulated = false;
            m_OriginalGravity = m_RigidBody.GravityScale;
        }
        if (m_PlayerDescriptor == null)
        {
            Log.Warning($"PlayerController '{Name}': no player descriptor is set; defaults are used");
            m_PlayerDescriptor = new PlayerDescriptor();
        }
        m_PlayerEnergy?.Init(m_PlayerDescriptor);
        m_PlayerFeedback?.Init(m_PlayerDescriptor);
    }

    /// <summary>The world x of the view's sides; read every step so a resized window moves them.</summary>
    void ReadScreenEdges()
    {
        if (m_Camera == null) return;
        float half = m_Camera.ViewWidth * 0.5f;
        float x = m_Camera.Transform.Position.X;
        m_ScreenLeft = x - half;
        m_ScreenRight = x + half;
    }

    public bool CanMove() => m_RigidBody != null && m_RigidBody.Velocity.Y > 0f;

    public bool CanProcessSlingShot() => !m_Invulnerable && m_PlayerEnergy != null && m_PlayerEnergy.CurrentEnergy > 0;

    public void SlingStart()
    {
        var aim = PlayerAimAudioSource;
        if (aim != null) aim.Play();
        m_ThrowForce = Vector3.Zero;
        var p = Engine.Input.PointerPosition;
        m_DragStartPos = new Vector3(p.X, p.Y, 0f);
        m_PlayerFeedback?.ShowArrow();
        m_IsDragging = true;
    }

    /// <summary>Ends the sling and launches the prepared force; true when launched. The force is used once.</summary>
    public bool SlingShotThrow()
    {
        var force = m_ThrowForce;
        DeactivateSligShot();
        if (!(force.Length() > 0f)) return false;
        m_RigidBody?.AddForce(new Vector2(force.X, force.Y));
        HyperCasualFramework.Game.PlayAudioFX(AudioIds.player_shoot, true, 1f, -1);
        FXController.Instance?.PlayFX(FXIds.PlayerMove, Transform.Position);
        if (m_PlayerEnergy != null && !m_PlayerEnergy.InfinityEnergy) m_PlayerEnergy.UpdateEnergy(m_PlayerEnergy.CurrentEnergy - 1);
        return true;
    }

    /// <summary>Ends the sling without launching; the collider comes back.</summary>
    public void DeactivateSligShot()
    {
        if (m_Collider != null) m_Collider.Enabled = true;
        EndAim();
    }

    /// <summary>
    /// Ends an open aim without a throw and without touching the collider (a shield hit, a death, a pause or a load
    /// may have set it): aim sound off, arrow hidden, no force kept.
    /// </summary>
    public void EndAim()
    {
        if (m_PlayerAimAudioSource.IsAlive()) m_PlayerAimAudioSource.Stop();
        m_IsDragging = false;
        m_ThrowForce = Vector3.Zero;
        m_PlayerFeedback?.HideArrow();
    }

    public void SetGravity(bool enabled)
    {
        if (m_RigidBody != null) m_RigidBody.GravityScale = enabled ? m_OriginalGravity : 0f;
    }

    public void PlayerState(bool rigidBodySimulated, bool colliderEnable, bool aimAnimation, bool tutorialText)
    {
        if (m_RigidBody != null) m_RigidBody.Simulated = rigidBodySimulated;
        if (m_Collider != null) m_Collider.Enabled = colliderEnable;
        m_PlayerFeedback?.TutorialFeedbacks(aimAnimation, tutorialText);
    }

    public void ResetAction()
    {
        Initialise();
        if (m_ShieldRoutine.IsRunning) StopRoutine(m_ShieldRoutine);
        m_PlayerPowerup?.InvulnerableEffect(false);
        m_Invulnerable = false;
        m_IsDragging = false;
        m_TokenCounter = 0;
        Tweens.Kill(Transform);
        Transform.LocalScale = m_InitialScale;
        if (m_RigidBody != null)
        {
            m_RigidBody.Velocity = Vector2.Zero;
            m_RigidBody.AngularVelocity = 0f;
        }
        m_ThrowForce = Vector3.Zero;
        if (m_SpawnPoint != null)
        {
            var spawn = m_SpawnPoint.Position;
            Transform.Position = spawn;
            m_RigidBody?.SetPosition(new Vector2(spawn.X, spawn.Y));
        }
        m_PlayerFeedback?.OnReset();
        m_PlayerBubbleTurnerDisplay?.Hide(false);
    }

    protected override void Update()
    {
        if (m_IsDragging) Aim();
        m_PlayerFeedback?.AnimateSlingshot(m_IsDragging);
        if (GameplayController.Instance is { m_DebugCalls: true }) DebugCalls();
    }

    void Aim()
    {
        var d = m_PlayerDescriptor;
        if (m_Camera == null || d == null) return;
        var p = Engine.Input.PointerPosition;
        var current = m_Camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f));
        var start = m_Camera.ScreenToWorldPoint(m_DragStartPos);
        var pull = new Vector2(start.X - current.X, start.Y - current.Y);
        float distance = pull.Length();
        if (!(distance >= d.m_DistanceMin) || distance <= 0f) return;
        float clamped = Math.Clamp(distance, d.m_DistanceMin, Math.Max(d.m_DistanceMin, d.m_DistanceMax));
        var force = pull / distance * clamped * (clamped * FORCE_FACTOR) * d.m_ForceMultiplier;
        m_ThrowForce = new Vector3(force.X, force.Y, 0f);
        m_PlayerFeedback?.ArrowUpdate(pull, clamped);
    }

    protected override void FixedUpdate()
    {
        if (m_RigidBody == null || !m_RigidBody.Simulated) return;
        ReadScreenEdges();
        var position = m_RigidBody.Position;
        var velocity = m_RigidBody.Velocity;
        float margin = Transform.LocalScale.X;
        if (position.X < m_ScreenLeft)
        {
            m_RigidBody.SetPosition(new Vector2(m_ScreenLeft + margin, position.Y));
            if (velocity.X < 0f) m_RigidBody.Velocity = new Vector2(-velocity.X, velocity.Y);
        }
        else if (position.X > m_ScreenRight)
        {
            m_RigidBody.SetPosition(new Vector2(m_ScreenRight - margin, position.Y));
            if (velocity.X > 0f) m_RigidBody.Velocity = new Vector2(-velocity.X, velocity.Y);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        switch (other.Tag)
        {
            case Tags.InvalidArea:
                (other.GetComponent<HandleInvalidArea>() ?? other.GetComponentInParent<HandleInvalidArea>())?.OnEnter();
                break;
            case Tags.Enemy:
                EnemyCollision(false);
                break;
            case Tags.Killzone:
                EnemyCollision(true);
                break;
            case Tags.Finish:
                if (m_Collider != null) m_Collider.Enabled = false;
                GameplayController.Instance?.LevelCompleted();
                break;
            case Tags.Collectable:
                Collect(other);
                break;
            case Tags.Powerup:
                CollectPowerup(other);
                break;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(Tags.InvalidArea))
            (other.GetComponent<HandleInvalidArea>() ?? other.GetComponentInParent<HandleInvalidArea>())?.OnExit();
    }

    void CollectPowerup(Collider2D trigger)
    {
        var pickup = trigger.GetComponent<PowerupCollectable>() ?? trigger.GetComponentInParent<PowerupCollectable>();
        if (pickup == null)
        {
            Log.Warning($"PlayerController: the trigger '{trigger.Name}' is tagged {Tags.Powerup} but has no PowerupCollectable; nothing is collected");
            return;
        }
        if (!pickup.CanBeCollected) return;
        trigger.Enabled = false;
        FXController.Instance?.PlayFX(FXIds.CollectPowerup, pickup.Transform.Position);
        pickup.Animate(trigger, Transform, 0, null);
        Log.Info($"Pick-up: powerup {pickup.m_PowerupType}");
        GameplayController.Instance?.ActivatePowerUp(pickup.m_PowerupType);
        m_PlayerPowerup?.StartPowerUp(pickup.m_PowerupType);
    }

    void Collect(Collider2D trigger)
    {
        var collectable = trigger.GetComponent<Collectable>() ?? trigger.GetComponentInParent<Collectable>();
        if (collectable == null)
        {
            Log.Warning($"PlayerController: the trigger '{trigger.Name}' is tagged {Tags.Collectable} but has no Collectable; nothing is collected");
            return;
        }
        // Met through a second collider in the same step, or already spent: taken once.
        if (!collectable.CanBeCollected) return;
        trigger.Enabled = false;
        int score = collectable.m_ScoreValue;
        bool showScoreBubble;
        if (collectable is ScoreCoinCollectable coin)
        {
            int count = m_PlayerBubbleTurnerDisplay?.CollectCoin() ?? 1;
            coin.m_CoinClip = CoinSoundNumber(count) - 1;
            coin.Animate(trigger, Transform, m_TokenCounter % 3 + 1, coin.CoinSoundCallback);
            showScoreBubble = false;
        }
        else
        {
            collectable.Animate(trigger, Transform, m_TokenCounter % 3 + 1, null);
            m_TokenCounter++;
            showScoreBubble = true;
        }
        GameplayController.Instance?.UpdateScore(score, Transform.Position, showScoreBubble);
        if (collectable.m_Energy > 0) FXController.Instance?.PlayFX(FXIds.CollectSlingshot, collectable.Transform.Position);
        m_PlayerEnergy?.IncreaseEnergy(Math.Max(0, collectable.m_Energy));
        // Coins come by the dozen while the bubble turner runs: they are not logged, so they build no text.
        if (showScoreBubble) LogPickup(collectable, score);
    }

    void LogPickup(Collectable collectable, int score)
    {
        var controller = GameplayController.Instance;
        string kind = collectable is ScoreStarsCollectable ? "stars" : "token";
        Log.Info($"Pick-up: {kind} {collectable.Name}, score {score}, energy {collectable.m_Energy}, running score {controller?.m_ScoreCollectedInLevel ?? 0}");
    }

    /// <summary>The clip of "collect_starcoin" (counting from 1) for the n-th coin of a bubble turner.</summary>
    public static int CoinSoundNumber(int coinCount)
        => coinCount <= AUDIO_COIN_AMOUNT ? coinCount : (coinCount % 2 == 0 ? AUDIO_COIN_AMOUNT : AUDIO_COIN_AMOUNT - 1);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.OtherCollider.CompareTag(Tags.Enemy))
        {
            EnemyCollision(false);
            return;
        }
        HyperCasualFramework.Game.PlayAudioFX(AudioIds.player_bump, true, 1f, -1);
        FXController.Instance?.PlayFX(FXIds.PlayerHit, Transform.Position);
    }

    /// <summary>A lethal hit: a shield absorbs it (and kicks the bubble out of the kill zone); otherwise the bubble dies.</summary>
    public void EnemyCollision(bool addForce)
    {
        if (m_PlayerPowerup != null && m_PlayerPowerup.IsShieldActive)
        {
            HyperCasualFramework.Game.PlayAudioFX(AudioIds.player_shield_hit_spike, true, 1f, -1);
            Log.Info($"Power-up: SHIELD ends (hit by {(addForce ? "the kill zone, kicked up" : "a spike")})");
            if (addForce && m_RigidBody != null)
            {
                // The kick starts from rest: added to a fast fall it would leave the bubble sinking below the kill
                // zone while its collider is off, never to die or come back.
                if (m_RigidBody.Velocity.Y < 0f) m_RigidBody.Velocity = new Vector2(m_RigidBody.Velocity.X, 0f);
                m_RigidBody.AddForce(new Vector2(0f, m_PlayerDescriptor?.m_ShieldImpulseMultiplier ?? 2f), ForceMode2D.Impulse);
            }
            m_ShieldRoutine = StartRoutine(ShieldCollision());
            return;
        }
        HyperCasualFramework.Game.PlayAudioFX(AudioIds.player_hit_spike, true, 1f, -1);
        FXController.Instance?.PlayFX(FXIds.PlayerDeath, Transform.Position);
        LastHazard = addForce ? "kill zone" : "spike";
        GameplayController.Instance?.Kill();
        m_PlayerBubbleTurnerDisplay?.Hide(false);
    }

    public IEnumerator ShieldCollision()
    {
        m_PlayerPowerup?.EndPowerUp(PowerupType.SHIELD);
        if (m_Collider != null) m_Collider.Enabled = false;
        m_Invulnerable = true;
        m_PlayerPowerup?.InvulnerableEffect(true);
        yield return Wait.Seconds(m_PlayerDescriptor?.m_PowerUpShieldInvulnerabilityDuration ?? 1f);
        m_Invulnerable = false;
        m_PlayerPowerup?.InvulnerableEffect(false);
        yield return Wait.Seconds(m_PlayerDescriptor?.m_PowerUpShieldWaitToMoveTimer ?? 1f);
        if (m_Collider != null) m_Collider.Enabled = true;
    }

    /// <summary>A development shortcut: keys 1, 2 and 3 start the three power-ups. Only a debug build's scene calls it.</summary>
    public void DebugCalls()
    {
        var controller = GameplayController.Instance;
        if (controller == null) return;
        if (Engine.Input.GetKeyDown(Key.Alpha1)) DebugPickUp(controller, PowerupType.TIME_STOP);
        if (Engine.Input.GetKeyDown(Key.Alpha2)) DebugPickUp(controller, PowerupType.BUBBLE_TURNER);
        if (Engine.Input.GetKeyDown(Key.Alpha3)) DebugPickUp(controller, PowerupType.SHIELD);
    }

    /// <summary>As a pick-up does: the power-up, then its look, so a shortcut shows what play would.</summary>
    void DebugPickUp(GameplayController controller, PowerupType type)
    {
        controller.ActivatePowerUp(type);
        m_PlayerPowerup?.StartPowerUp(type);
    }
}
