/*
 * Builds the row from CharacterManager's templates, keeps the labels and buttons in step with the
 * centred character, and stores the player's choice. OnFirstEnabled spawns and places the copies;
 * after that OnFrame handles the drag first and then refreshes the interface. Arrows and drags
 * both move the row through MoveAll and finish in SnapToNearest, the place where currentCharacter
 * changes after the start. The pair currentCharacter and lastCurrentCharacter tells the refresh
 * whether the buttons need setting. With no characters, frames and arrows do nothing.
 */
using System.Globalization;
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Engine.Timing;
using Rotorfall.Game.FrontEnd.Tarn;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.FrontEnd;

/// <summary>
/// The shop's 3D carousel: the characters stand in a row along x; the one nearest the centre is enlarged, pushed
/// forward and turns. A drag or the arrows move the row, and on release the nearest character snaps to the centre.
/// Locked characters are tinted and show their price; the buttons unlock or select the centred one.
/// </summary>
public sealed partial class CharacterScroller : Component
{
    public float minScale = 1f;
    public float maxScale = 1.5f;
    public float characterSpace = 3f;
    public float moveForwardAmount = 2f;
    /// <summary>
    /// A drag counts once it reaches swipeThresholdX sideways while staying within swipeThresholdY
    /// up or down, both in pointer units.
    /// </summary>
    public float swipeThresholdX = 5f;
    public float swipeThresholdY = 30f;
    public float rotateSpeed = 30f;
    /// <summary>
    /// Duration of a whole snap, whatever its distance: the speed is worked out from it.
    /// </summary>
    public float snapTime = 0.3f;
    public float resetRotateSpeed = 180f;
    public float scrollSpeedFactor = 0.25f;
    public Vector3 centerPoint;
    public Vector3 originalScale = Vector3.One;
    public Vector3 originalRotation;
    public Color lockColor = Color.Black;
    public Label? totalCoins, priceText;
    /// <summary>Shows the centred character's name (optional).</summary>
    public Label? nameText;
    public Image? priceImg;
    public Button? selectButon, unlockButton, lockButton;
    public AudioSource? audio;
    public AudioClip? audioC;

    /// <summary>
    /// Spawned copies in template order. A template that fails to spawn is skipped, so a position
    /// here can differ from the template's index; characterSequenceNumber holds that index.
    /// </summary>
    public readonly List<SceneObject> listCharacter = new();
    public SceneObject? currentCharacter;
    public SceneObject? lastCurrentCharacter;
    public Vector2 startPos, endPos;
    public float startTime, endTime;
    public bool isCurrentCharacterRotating;
    public bool hasMoved;

    private Routine? _rotateRoutine;
    private Routine? _resetRoutine;
    private Routine? _snapRoutine;
    /// <summary>
    /// Set by the first accepted selection, so further presses during the wait before the menu are
    /// ignored.
    /// </summary>
    private bool _exiting;
    /// <summary>
    /// The int.MinValue start differs from any ordinary balance or price, so the first refresh
    /// writes the text.
    /// </summary>
    private int _shownBalance = int.MinValue;
    private int _shownPrice = int.MinValue;

    /// <summary>The distance one arrow press moves the row, whatever the spacing.</summary>
    public const float ArrowStep = 5f;

    public Character? CurrentCharacter => currentCharacter.Exists() ? currentCharacter.GetComponent<Character>() : null;

    public bool IsSnapping => _snapRoutine is { IsRunning: true };

    protected override void OnFirstEnabled()
    {
        // The tint for locked characters goes out with alpha 0, whatever alpha was configured.
        lockColor = lockColor with { A = 0 };
        var manager = CharacterManager.Instance(World);
        var templates = manager?.characters;
        if (manager == null || templates == null || templates.Count == 0)
        {
            World.Log.Error($"{Object.Path}: no character templates (CharacterManager missing or empty); the carousel is empty.");
            return;
        }

        // A stored index outside the list is pulled in: 9 with four templates becomes 3.
        var c = Math.Clamp(manager.CurrentCharacterIndex, 0, templates.Count - 1);
        var rest = Euler.ToQuaternion(originalRotation);
        for (var i = 0; i < templates.Count; i++)
        {
            var copy = World.Spawn(templates[i], centerPoint, rest);
            if (copy == null) continue;
            var character = copy.GetComponent<Character>() ?? copy.AddComponent<Character>();
            character.characterSequenceNumber = i;
            listCharacter.Add(copy);
            copy.LocalScale = originalScale;
            // The selected index sits on the centre. With c = 2 and a spacing of 3, template 0
            // stands at -6 and template 3 at +3 from it.
            copy.Position = centerPoint + new Vector3((i - c) * characterSpace, 0, 0);
            character.SetTint(character.IsUnlocked ? Color.White : lockColor);
            copy.SetParent(Object, keepWorldPosition: true);
        }
        if (listCharacter.Count == 0) return;

        currentCharacter = listCharacter[Math.Min(c, listCharacter.Count - 1)];
        // The same size and push that MoveAndScale gives at distance 0, so the first movement
        // causes no jump.
        currentCharacter.LocalScale = maxScale * originalScale;
        currentCharacter.Position += moveForwardAmount * Vector3.UnitZ;
        // Null differs from the current character, which makes the first frame set the buttons.
        lastCurrentCharacter = null;
        StartRotateCurrentCharacter();

        if (totalCoins.Exists()) totalCoins.Text = " " + CoinManager.StoredCoins(World).ToString(CultureInfo.InvariantCulture);
        // The keeper lives across scenes and its balance may be older than the store, so it is
        // reloaded before the frames read it.
        CoinManager.Instance(World)?.Reset();
    }

    protected override void OnFrame()
    {
        if (listCharacter.Count == 0) return;
        HandleDrag();
        UpdateLabelsAndButtons();
    }

    /// <summary>Moves one character and sets its size and forward push from its distance to the centre.</summary>
    public void MoveAndScale(SceneObject tf, Vector3 moveVector)
    {
        // Size and depth come from the new distance alone and do not build up over moves. With the
        // defaults, a character 0.75 from the centre has half = 1.5 and f = 0.5, so its scale is
        // 1.25 and its push 1. A spacing of 0 takes the else branch and never divides by zero.
        var p = tf.Position + moveVector;
        var d = MathF.Abs(p.X - centerPoint.X);
        var half = characterSpace * 0.5f;
        float z;
        if (d < half)
        {
            var f = 1 - d / half;
            tf.LocalScale = MathUtil.Lerp(minScale, maxScale, f) * originalScale;
            z = centerPoint.Z + MathUtil.Lerp(0, moveForwardAmount, f);
        }
        else
        {
            tf.LocalScale = minScale * originalScale;
            z = centerPoint.Z;
        }
        tf.Position = new Vector3(p.X, p.Y, z);
    }

    private void MoveAll(Vector3 move)
    {
        foreach (var c in listCharacter)
            if (c.Exists()) MoveAndScale(c, move);
    }

    /// <summary>The character nearest the centre along x; on a tie the earlier one.</summary>
    public SceneObject? FindCharacterNearestToCenter()
    {
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in listCharacter)
        {
            if (!c.Exists()) continue;
            var d = MathF.Abs(c.Position.X - centerPoint.X);
            // The strict comparison keeps the earlier character on a tie.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Shows the next character along (the row moves left).</summary>
    public void LeftArrow() => ArrowMove(-ArrowStep);

    /// <summary>Shows the previous character (the row moves right).</summary>
    public void RightArrow() => ArrowMove(ArrowStep);

    /// <summary>
    /// The turn-back must start before SnapToNearest replaces currentCharacter, or it would act on
    /// the new one. At a spacing of 5 the neighbour lands right on the centre. Past the end of the
    /// row the last character is still the nearest, so the snap brings it back.
    /// </summary>
    private void ArrowMove(float dx)
    {
        if (listCharacter.Count == 0) return;
        StopRotateCurrentCharacter(true);
        MoveAll(new Vector3(dx, 0, 0));
        SnapToNearest();
    }

    private void SnapToNearest()
    {
        // The old character is remembered before the search, so both fields are equal when the row
        // falls back to the same one.
        lastCurrentCharacter = currentCharacter;
        currentCharacter = FindCharacterNearestToCenter();
        if (!currentCharacter.Exists()) return;
        // Two snaps at once would both move the row, so the running one is stopped before the
        // distance is used.
        if (_snapRoutine is { IsRunning: true }) _snapRoutine.Stop();
        _snapRoutine = StartRoutine(SnapAndRotate(centerPoint.X - currentCharacter.Position.X));
    }

    public void UnlockButton()
    {
        var character = CurrentCharacter;
        if (character == null) return;
        if (character.Unlock())
        {
            // The buttons are switched here because the frame refresh leaves them alone while the
            // current and last characters are equal.
            character.SetTint(Color.White);
            if (unlockButton.Exists()) unlockButton.Object.SetActive(false);
            if (lockButton.Exists()) lockButton.Object.SetActive(false);
            if (selectButon.Exists()) selectButon.Object.SetActive(true);
            return;
        }
        AdLayer.Notice(World, FrontEndTexts.NotEnoughCoins);
    }

    public void SelectButton()
    {
        var character = CurrentCharacter;
        if (character == null || _exiting) return;
        // Only a bought (or free) character can be chosen, whatever the buttons show.
        if (!character.IsUnlocked) return;
        if (audio.Exists()) audio.PlayOneShot(audioC);
        // The template index is saved under both the manager's key and StoreKeys.Player; the
        // second is written even without a manager.
        var number = character.characterSequenceNumber;
        var manager = CharacterManager.Instance(World);
        if (manager != null) manager.CurrentCharacterIndex = number;
        World.Store.SetInt(StoreKeys.Player, number);
        World.Store.Save();
        _exiting = true;
        StartRoutine(Exit());
    }

    public IEnumerator<RoutineWait> Exit()
    {
        yield return RoutineWait.Seconds(1f);
        World.LoadScene(SceneNames.Menu);
    }

    private void UpdateLabelsAndButtons()
    {
        var coins = CoinManager.Instance(World);
        // The live keeper's balance comes first; without a keeper the stored one is used.
        var balance = coins?.Coins ?? CoinManager.StoredCoins(World);
        // Texts change only when their values do: no new strings in a steady frame.
        if (totalCoins.Exists() && balance != _shownBalance)
        {
            _shownBalance = balance;
            totalCoins.Text = " " + balance.ToString(CultureInfo.InvariantCulture);
        }

        var character = CurrentCharacter;
        if (character == null) return;
        if (nameText.Exists()) nameText.Text = character.displayName;
        // The price depends on isFree alone, so it stays visible for a character that has been
        // bought.
        var showPrice = !character.isFree;
        if (priceText.Exists())
        {
            priceText.Object.SetActive(showPrice);
            if (showPrice && character.price != _shownPrice)
            {
                _shownPrice = character.price;
                priceText.Text = character.price.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (priceImg.Exists()) priceImg.Object.SetActive(showPrice);

        // Snapping back to the same character leaves the buttons as they were already set for it.
        if (currentCharacter == lastCurrentCharacter) return;
        if (character.IsUnlocked)
        {
            SetActive(unlockButton, false);
            SetActive(lockButton, false);
            SetActive(selectButon, true);
        }
        else
        {
            SetActive(selectButon, false);
            // A balance equal to the price is enough. Of the unlock and lock buttons one is shown,
            // and select is hidden.
            var affordable = balance >= character.price;
            SetActive(unlockButton, affordable);
            SetActive(lockButton, !affordable);
        }
    }

    private static void SetActive(Button? button, bool active)
    {
        if (button.Exists()) button.Object.SetActive(active);
    }
}
