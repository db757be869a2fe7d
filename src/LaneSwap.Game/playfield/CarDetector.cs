using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// One car's health and its reaction to pieces: a piece of the other car's colour hurts (the
/// obstacle goes, a heart goes, the camera shakes), a piece of its own colour only flashes the
/// glow. A car at 0 explodes and leaves; when both are at 0 the run is dead.
/// </summary>
public sealed class CarDetector : Script
{
    private const int FullHealth = 3;
    private const float ExplosionSeconds = 3f;
    private const float GlowSeconds = 0.25f;

    public int carNo;
    public int health = FullHealth;
    public SceneObject? healthHolder;
    public SceneObject? healthObject;
    public SceneObject? otherCar;
    public Color myCol = Color.White;
    public SceneObject? explodeCar;
    public SoundSource? hurtSound;
    public SoundSource? deathSound;
    public SoundSource? coinSound;
    public AnimationPlayer? camAnim;
    public SceneObject? glowObj;
    public ParticleEmitter? afterBurner;

    /// <summary>What the car wears over its body: the character chosen in the shop.</summary>
    public SpriteRenderer? characterLook;

    /// <summary>Step between neighbouring health icons of the row, in interface units.</summary>
    public Vector2 iconSpacing = new(90f, 0f);
    private float glowLeft;

    protected override void OnContact(TriggerArea other)
    {
        if (carNo == 1) MeetPiece(other.Object, hurtBy: FieldTags.MrTwo, ownTag: FieldTags.MrOne);
        else if (carNo == 2) MeetPiece(other.Object, hurtBy: FieldTags.MrOne, ownTag: FieldTags.MrTwo);
        MarkDeadWhenBothOut();
    }

    private void MeetPiece(SceneObject piece, string hurtBy, string ownTag)
    {
        if (PlayerController.playerController.invisible) return;
        if (piece.Tag == hurtBy && piece.GetComponentInParent<Obstacle>() is not { isInvisified: true }) Hit(piece);
        else if (piece.Tag == ownTag && !GameManager.gameMan.gameOver) Crossed();
    }

    private void MarkDeadWhenBothOut()
    {
        if (health == 0 && otherCar?.GetComponent<CarDetector>() is { health: 0 }) GameManager.gameMan.isDead = true;
    }

    private void Hit(SceneObject piece)
    {
        Destroy(piece.Parent ?? piece);
        hurtSound?.Play();
        health--;
        camAnim?.Play(GameManager.gameMan.upSideDown ? "HurtUpsideDown" : "Hurt");
        RemoveIcon();
        Engine.Application.Vibrate();
        if (health == 0) Die();
    }

    /// <summary>
    /// Car 1 loses hearts from the end of its row, car 2 from the start. The icon is hidden at once
    /// so a second hit in the same frame takes the next icon, not the one already on its way out.
    /// </summary>
    private void RemoveIcon()
    {
        var icon = carNo == 1 ? LastShownIcon() : FirstShownIcon();
        if (icon is null) return;
        icon.SetActive(false);
        Destroy(icon);
    }

    private SceneObject? LastShownIcon()
    {
        if (healthHolder is null) return null;
        for (var i = healthHolder.ChildCount - 1; i >= 0; i--)
            if (healthHolder.GetChild(i).ActiveSelf) return healthHolder.GetChild(i);
        return null;
    }

    private SceneObject? FirstShownIcon()
    {
        if (healthHolder is null) return null;
        for (var i = 0; i < healthHolder.ChildCount; i++)
            if (healthHolder.GetChild(i).ActiveSelf) return healthHolder.GetChild(i);
        return null;
    }

    private void Die()
    {
        // The death sound lives off the car object so it keeps playing once the car is hidden.
        if (carNo == 1)
        {
            deathSound?.Play();
            Object.SetActive(false);
        }
        else
        {
            Object.SetActive(false);
            deathSound?.Play();
        }
        if (explodeCar is null) return;
        var explosion = Engine.Instantiate(explodeCar, Object.Position, Quaternion.Identity);
        Engine.Destroy(explosion, ExplosionSeconds);
    }

    /// <summary>A pass of the own colour shows the glow for a quarter second from the latest pass (a countdown, not a sequence, so a pass allocates nothing).</summary>
    private void Crossed()
    {
        glowObj?.SetActive(true);
        glowLeft = GlowSeconds;
    }

    protected override void OnStep()
    {
        if (glowLeft <= 0f) return;
        glowLeft -= Time.DeltaTime;
        if (glowLeft <= 0f) glowObj?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        if (glowLeft <= 0f) return;
        glowLeft = 0f;
        glowObj?.SetActive(false);
    }

    /// <summary>Full health and a fresh row of three hearts for a new run or a restart.</summary>
    public void Ready()
    {
        health = FullHealth;
        ClearIcons();
        glowObj?.SetActive(false);
        for (var i = 0; i < FullHealth; i++) AddIcon(i);
        PaintCar();
        if (afterBurner is not null) afterBurner.StartColor = myCol;
    }

    /// <summary>One heart back after a revival (both cars were at 0, so each resumes with one).</summary>
    public void ReviveHealth()
    {
        if (health != FullHealth) health++;
        ClearIcons();
        glowObj?.SetActive(false);
        for (var i = 0; i < health; i++)
        {
            AddIcon(i);
            PaintCar();
        }
    }

    private void ClearIcons()
    {
        if (healthHolder is null) return;
        for (var i = 0; i < healthHolder.ChildCount; i++) Destroy(healthHolder.GetChild(i));
    }

    private void AddIcon(int index)
    {
        Log.Info("Doing");
        if (healthHolder is null || healthObject is null) return;
        var icon = Engine.Instantiate(healthObject, healthHolder.Position, Quaternion.Identity, healthHolder);
        icon.LocalPosition = healthObject.LocalPosition + new Vector3(iconSpacing * index, 0f);
        if (icon.GetComponent<UiImage>() is { } image) image.Color = myCol;
    }

    /// <summary>
    /// The car wears the character in use; car and glow take the car's colour (the character and
    /// halo follow the body's), and the glow keeps its own halo sprite.
    /// </summary>
    private void PaintCar()
    {
        if (characterLook is not null && CharacterSelection.charSelector.selectedChar is { } character) characterLook.Sprite = character;
        var body = Object.GetComponent<SpriteRenderer>();
        if (body is null) return;
        body.Color = myCol;
        if (glowObj?.GetComponent<SpriteRenderer>() is { } glow) glow.Color = myCol;
        FollowBodyColour.Refresh(Object);
    }
}
