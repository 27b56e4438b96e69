using System.Globalization;
using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// The Lucky Wheel: one free spin a day. The prize is drawn and paid the moment the spin starts (with
/// the day, in one save, so closing the panel or a crash can neither lose it nor earn a second spin);
/// then the wheel is turned to stop on exactly that sector, ticking as each sector passes, and says when
/// the next spin is due. The day comes from the host's calendar.
/// </summary>
public sealed class DailyWheel : Behaviour
{
    public const string SpinDayKey = "WheelDay";

    /// <summary>Coins of each sector. Sector 0 lies just clockwise of the wheel's right and the rest follow clockwise, as the wheel picture draws them.</summary>
    public int[] prizes = Array.Empty<int>();

    /// <summary>The turning disc; the sector labels are its children, so they turn with it.</summary>
    public GameObject wheel = null!;
    public UiText[] sectorLabels = Array.Empty<UiText>();

    /// <summary>Reference pixels from the wheel's centre to each label.</summary>
    public float labelRadius = 180f;

    public GameObject spinButton = null!;
    public UiText status = null!;

    public float spinTime = 4f;
    public int fullTurns = 5;

    /// <summary>Where the pointer stands, in degrees clockwise from the wheel's right (straight up).</summary>
    public float pointerAngle = 270f;

    public string dueText = "One free spin a day: try your luck!";
    public string wonText = "You won {0} coins!";
    public string nextText = "Next free spin: tomorrow";

    private float angle;
    private float fromAngle;
    private float toAngle;
    private float spun = -1f;
    private int paidSector = -1;

    /// <summary>The sector under the pointer now (of the wheel as drawn).</summary>
    public int SectorShown => SectorAt(angle);

    /// <summary>The sector of the spin just made, -1 once the panel has been closed and opened again.</summary>
    public int PaidSector => paidSector;

    public bool IsSpinning => spun >= 0f;

    public bool IsDue => Prefs.GetInt(SpinDayKey) != Runtime.Services.Date.Today.DayNumber;

    private float SectorDegrees => 360f / prizes.Length;

    protected override void OnCreate()
    {
        for (int i = 0; i < sectorLabels.Length && i < prizes.Length; i++) PlaceLabel(i);
    }

    /// <summary>Opened again, the panel says only when the next spin is due; a spin still turning goes on.</summary>
    protected override void OnActivate()
    {
        if (IsSpinning) return;
        paidSector = -1;
        ShowState();
    }

    /// <summary>The spin button: draws the prize, pays it with today's date in one save, and sets the wheel turning to it.</summary>
    public void Spin()
    {
        if (IsSpinning || !IsDue || prizes.Length == 0) return;
        int sector = Rand.Range(0, prizes.Length);
        using (var spin = Prefs.BeginBatch())
        {
            CoinBalance.Add(prizes[sector]);
            Prefs.SetInt(SpinDayKey, Runtime.Services.Date.Today.DayNumber);
            spin.Commit();
        }
        paidSector = sector;
        fromAngle = angle;
        // Clockwise (the angle falls) by whole turns and on to where the sector's middle meets the pointer.
        float rest = SectorMiddle(sector) - pointerAngle;
        float ahead = Mod(fromAngle - rest, 360f);
        toAngle = fromAngle - ahead - 360f * fullTurns;
        spun = 0f;
        spinButton.SetActive(false);
        status.Text = string.Empty;
    }

    protected override void OnFrame()
    {
        if (!IsSpinning) return;
        spun += Time.Delta;
        float u = Math.Clamp(spun / spinTime, 0f, 1f);
        float eased = 1f - MathF.Pow(1f - u, 3f);
        int before = SectorAt(angle);
        SetAngle(fromAngle + (toAngle - fromAngle) * eased);
        if (SectorAt(angle) != before) SoundManager.instance?.PlayOneShot(SoundManager.Sounds.WHEELROTATE);
        if (u < 1f) return;
        spun = -1f;
        SetAngle(toAngle);
        SoundManager.instance?.PlayOneShot(SoundManager.Sounds.BUY);
        UpgradeScript.instance?.UpdateCoin();
        ShowState();
    }

    private void ShowState()
    {
        bool due = IsDue;
        spinButton.SetActive(due);
        if (due) status.Text = dueText;
        else if (paidSector >= 0) status.Text = string.Format(CultureInfo.InvariantCulture, wonText, prizes[paidSector]) + "\n" + nextText;
        else status.Text = nextText;
    }

    private void PlaceLabel(int i)
    {
        var label = sectorLabels[i];
        float middle = SectorMiddle(i) * MathF.PI / 180f;
        var rect = label.GameObject.GetComponent<UiRect>();
        // Clockwise on screen is negative in the layout's y-up frame; each label reads outwards.
        if (rect != null) rect.Offset = new Vector2(MathF.Cos(middle), -MathF.Sin(middle)) * labelRadius;
        label.Transform.LocalEulerAngles = new Vector3(0f, 0f, -SectorMiddle(i) - 90f);
        label.Text = prizes[i].ToString(CultureInfo.InvariantCulture);
    }

    private float SectorMiddle(int sector) => (sector + 0.5f) * SectorDegrees;

    /// <summary>The sector whose span holds the pointer when the wheel stands at <paramref name="wheelAngle"/> (degrees, anticlockwise positive).</summary>
    private int SectorAt(float wheelAngle)
    {
        if (prizes.Length == 0) return -1;
        float onWheel = Mod(pointerAngle + wheelAngle, 360f);
        return Math.Min((int)(onWheel / SectorDegrees), prizes.Length - 1);
    }

    private void SetAngle(float degrees)
    {
        angle = degrees;
        wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }

    private static float Mod(float x, float m) => ((x % m) + m) % m;
}
