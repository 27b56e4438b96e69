/*
 * Keeps one index, truckIndex, for the diver on view, and redraws the price, the lock state and
 * the video offer from saved Prefs values whenever it changes. OnFirstFrame restores the saved
 * index, fills in missing video counts, then draws; from there onButtonClick drives everything by
 * button name. A diver is unlocked by Buy or by GetRewardAd, and both write the same ownership key
 * that IsOwned reads. CheckVideoAdCount ends in checkLocks, so calling it refreshes the whole lock
 * display, while checkLocks alone leaves the video offer as it was.
 */
using System.Globalization;

namespace DeepBreath.Game;

/// <summary>
/// The character screen: browse the five divers with the arrows, buy a locked one with coins or unlock
/// it by rewarded videos, and play with an owned one. The shown diver's panel and model are the only
/// ones active; the screen's buttons send their names to <see cref="onButtonClick"/>.
/// </summary>
public sealed class UpgradeScript : Behaviour
{
    private const int CharacterCount = 5;
    private const int Veil = 0;
    private const int OwnedGroup = 1;
    private const int LockedGroup = 2;
    private const string SelectedKey = "TruckID";
    private const string VideoCountsMarker = "RateDone";

    /// <summary>
    /// Videos needed per diver, indexed by character: diver 2 starts at 5. These are only starting
    /// values; the saved count is what goes down.
    /// </summary>
    private static readonly int[] FirstVideoCounts = { 0, 3, 5, 7, 9 };

    /// <summary>
    /// Indexed by character, like truckModel and truckPrice, so the order of all three must agree.
    /// </summary>
    public GameObject[] truckInfo = new GameObject[CharacterCount];
    public GameObject[] truckModel = Array.Empty<GameObject>();
    private int truckIndex;
    /// <summary>
    /// Element 0 is the left arrow, element 1 the right.
    /// </summary>
    public GameObject[] arrowBtn = new GameObject[2];
    /// <summary>
    /// Slots are fixed by position: 0 to 2 are named by the constants above, and 3 and 4 are
    /// switched on when the screen is left for another scene.
    /// </summary>
    public GameObject[] upgradeUI = new GameObject[10];
    public UiText truckPriceText = null!;
    public UiText totalCoinsText = null!;
    public int[] truckPrice = new int[CharacterCount];
    public GameObject NEC = null!;
    public GameObject fortuneWheel = null!;

    /// <summary>The character screen now up (published on its first frame).</summary>
    public static UpgradeScript instance = null!;

    public GameObject videoCountOBJ = null!;
    public UiText videoad_count_text = null!;
    public UiText rateme_text = null!;

    /// <summary>The character shown now, 0 to 4.</summary>
    public int ShownCharacter => truckIndex;

    /// <summary>
    /// The last arm takes 4 and also any number out of range, so callers must check the index first
    /// or they would touch the fifth diver's count.
    /// </summary>
    private static string VideoCountKey(int character) => character switch
    {
        0 => GameEnums.Train1_video_count,
        1 => GameEnums.Train2_video_count,
        2 => GameEnums.Train3_video_count,
        3 => GameEnums.Train4_video_count,
        _ => GameEnums.Train5_video_count,
    };

    /// <summary>
    /// The key is a prefix plus the character's number. The prefix falls back to the default when
    /// there is no GameManager or its TruckID is null; reads and writes both come through here, so
    /// they agree on the key.
    /// </summary>
    private static string OwnershipKey(int character) =>
        (GameManager.instance?.TruckID ?? GameManager.DefaultTruckIdPrefix) + character.ToString(CultureInfo.InvariantCulture);

    protected override void OnFirstFrame()
    {
        rateme_text.Text = "If you like our game, Please Rate Us!!";
        SoundManager.instance.PlayOneShot(SoundManager.Sounds.BG);
        instance = this;
        Tween.Value(GameObject, 1f, 0f, new TweenArgs { Duration = 3f, Ease = Ease.EaseOutQuad, OnUpdate = loaderFilling });
        if (GameManager.instance != null) totalCoinsText.Text = Decimal(CoinBalance.Read());
        SoundManager.instance.CheckMusicStatus();

        truckIndex = Prefs.GetInt(SelectedKey);
        Runtime.Log.Line(truckIndex.ToString(CultureInfo.InvariantCulture));
        // Only this screen writes the selection, always 0 to 4; a damaged value shows the first diver.
        if (truckIndex is < 0 or >= CharacterCount) truckIndex = 0;
        // Only switches the chosen diver on; the other panels and models must already be inactive.
        ShowCharacter(truckIndex, true);
        if (truckIndex == 0) SetArrows(left: false, right: true);
        else if (truckIndex == CharacterCount - 1) SetArrows(left: true, right: false);
        else SetArrows(left: true, right: true);

        // Must run before CheckVideoAdCount, which puts the saved count into the label.
        InitVideoCounts();
        CheckVideoAdCount();
    }

    /// <summary>
    /// The video counts start at 0, 3, 5, 7, 9. Each count is written when it is absent, whatever
    /// "RateDone" holds: rating the game before this screen was ever opened stores "RateDone" = 1, and
    /// guarding on that marker alone would leave every count at 0 (one video would unlock any diver).
    /// </summary>
    private static void InitVideoCounts()
    {
        using var firstOpening = Prefs.BeginBatch();
        // Written only when absent, so a 1 stored by rating the game is kept.
        if (!Prefs.HasKey(VideoCountsMarker)) Prefs.SetInt(VideoCountsMarker, 0);
        for (int i = 0; i < CharacterCount; i++)
            if (!Prefs.HasKey(VideoCountKey(i))) Prefs.SetInt(VideoCountKey(i), FirstVideoCounts[i]);
        firstOpening.Commit();
    }

    private void loaderFilling(float newValue)
    {
        var veil = upgradeUI[Veil];
        var image = veil.GetComponent<UiImage>();
        if (image != null) image.Color = new Color(0f, 0f, 0f, newValue);
        // The veil goes inactive only on an update of exactly 0, the tween's end value; until then
        // it stays active, however faint.
        if (newValue == 0f) veil.SetActive(false);
    }

    public void UpdateCoin()
    {
        if (GameManager.instance != null) totalCoinsText.Text = Decimal(CoinBalance.Read());
    }

    /// <summary>
    /// The stored sense is inverted: 0 means owned and any other value means locked. Unlocking
    /// therefore writes 0.
    /// </summary>
    private bool IsOwned(int character) => Prefs.GetInt(OwnershipKey(character)) == 0;

    private void checkLocks()
    {
        if (!IsOwned(truckIndex))
        {
            truckPriceText.Text = Decimal(truckPrice[truckIndex]);
            upgradeUI[OwnedGroup].SetActive(false);
            upgradeUI[LockedGroup].SetActive(true);
        }
        else
        {
            upgradeUI[LockedGroup].SetActive(false);
            upgradeUI[OwnedGroup].SetActive(true);
            truckPriceText.Text = truckIndex == 0 ? "Free" : "Purchased";
        }
    }

    /// <summary>
    /// Diver 0 has no video offer; for the others the label is filled even when the offer is hidden
    /// because the diver is owned.
    /// </summary>
    private void CheckVideoAdCount()
    {
        switch (truckIndex)
        {
            case 0:
                videoCountOBJ.SetActive(false);
                break;
            case >= 1 and <= 4:
                videoad_count_text.Text = "Watch " + Decimal(Prefs.GetInt(VideoCountKey(truckIndex))) + " Videos to Unlock!";
                videoCountOBJ.SetActive(!IsOwned(truckIndex));
                break;
        }
        checkLocks();
    }

    /// <summary>
    /// Takes one video off the shown diver's count and unlocks at 0 or below. Diver 1 starts at 3:
    /// the counts after each video are 2, 1, 0, and the third writes ownership 0. The count is read
    /// back inside the batch, so the test sees the lowered value.
    /// </summary>
    private void GetRewardAd()
    {
        if (truckIndex is < 0 or >= CharacterCount) return;
        var key = VideoCountKey(truckIndex);
        // The count and the unlock it earns are one save: a crash between them kept the video spent and the diver locked.
        using (var video = Prefs.BeginBatch())
        {
            Prefs.SetInt(key, Prefs.GetInt(key) - 1);
            if (Prefs.GetInt(key) <= 0) Prefs.SetInt(OwnershipKey(truckIndex), 0);
            video.Commit();
        }
        CheckVideoAdCount();
    }

    public void onButtonClick(string btnName)
    {
        switch (btnName)
        {
            case "playBtn":
                SoundManager.instance.muteSound(SoundManager.Sounds.BG);
                upgradeUI[3].SetActive(true);
                upgradeUI[4].SetActive(true);
                // Browsing changes truckIndex only in memory; the choice is saved here or by a
                // purchase.
                Prefs.SetInt(SelectedKey, truckIndex);
                GameManager.instance.StartRoutine(GameManager.instance.changeScene("LevelSelection"));
                break;
            case "rightArrow":
                SoundManager.instance.PlayOneShot(SoundManager.Sounds.POPUP);
                // At the last diver the press still sounds but nothing moves. Otherwise the old
                // diver is hidden before the index changes, since ShowCharacter needs the old
                // number, and the left arrow is lit because there is now a diver to go back to.
                if (truckIndex < CharacterCount - 1)
                {
                    ShowCharacter(truckIndex, false);
                    truckIndex++;
                    ShowCharacter(truckIndex, true);
                    arrowBtn[0].SetActive(true);
                }
                if (truckIndex == CharacterCount - 1) SetArrows(left: true, right: false);
                CheckVideoAdCount();
                break;
            case "leftArrow":
                SoundManager.instance.PlayOneShot(SoundManager.Sounds.POPUP);
                if (truckIndex > 0)
                {
                    ShowCharacter(truckIndex, false);
                    truckIndex--;
                    ShowCharacter(truckIndex, true);
                    arrowBtn[1].SetActive(true);
                }
                if (truckIndex == 0) SetArrows(left: false, right: true);
                CheckVideoAdCount();
                break;
            case "BackButton":
                upgradeUI[3].SetActive(true);
                upgradeUI[4].SetActive(true);
                GameManager.instance.StartRoutine(GameManager.instance.changeScene("Menu"));
                break;
            case "SpinBtn":
                fortuneWheel.SetActive(true);
                SoundManager.instance.muteSound(SoundManager.Sounds.BG);
                break;
            case "fortuneWheelBackBtn":
                // The background music starts again whether or not the wheel was still open,
                // undoing the mute made by SpinBtn.
                if (fortuneWheel.ActiveInHierarchy) fortuneWheel.SetActive(false);
                SoundManager.instance.PlayOneShot(SoundManager.Sounds.BG);
                break;
            case "RewardWatch":
                Runtime.Log.Line("reward video asked for character " + Decimal(truckIndex));
                var videos = Runtime.Services.RewardedVideos;
                if (videos.IsRewardedVideoAvailable)
                {
                    videos.ShowRewardedVideo();
                    GetRewardAd();
                }
                break;
            case "buyBtn":
                Buy();
                break;
        }
        // Runs after every case, even an unknown name. Buy relies on it to swap the locked group
        // for the owned one.
        checkLocks();
    }

    /// <summary>
    /// A balance equal to the price is enough: 500 coins buy a diver priced 500 and leave 0. Too
    /// few coins returns before anything is saved.
    /// </summary>
    private void Buy()
    {
        int price = truckPrice[truckIndex];
        if (CoinBalance.Read() < price)
        {
            Banner("Not Enough Coin!", 0f, success: false);
            SoundManager.instance.PlayOneShot(SoundManager.Sounds.NEC);
            return;
        }
        Banner("Purchase Successful!", 0f, success: true);
        SoundManager.instance.PlayOneShot(SoundManager.Sounds.BUY);
        // Coins, ownership and selection are one save: a crash between them took the coins and kept the diver locked.
        using (var purchase = Prefs.BeginBatch())
        {
            CoinBalance.Add(-price);
            Prefs.SetInt(OwnershipKey(truckIndex), 0);
            Prefs.SetInt(SelectedKey, truckIndex);
            purchase.Commit();
        }
        totalCoinsText.Text = Decimal(CoinBalance.Read());
    }

    public void NewTruckTextEffect() => Banner("New Truck Unlock!", -200f, success: true);

    /// <summary>The message banner slides in to <paramref name="shownY"/> after 0.5 s and back out to y = 900 at 2.5 s.</summary>
    private void Banner(string text, float shownY, bool success)
    {
        var banner = NEC.GetComponent<MessageBanner>();
        if (banner != null) banner.Show(text, success);
        else if (NEC.GetComponentInChildren<UiText>(includeInactive: true) is { } label) label.Text = text;
        // Both moves are queued at once and told apart by their delays: in from 0.5 s to 1 s, then
        // out from 2.5 s, so the text rests for about 1.5 s.
        ReferenceMove.Local(NEC, Axis.Y, shownY, 0.5f, 0.5f, Ease.Spring);
        ReferenceMove.Local(NEC, Axis.Y, 900f, 0.5f, 2.5f, Ease.Spring);
    }

    private void ShowCharacter(int character, bool shown)
    {
        // Short arrays and empty slots are skipped, so a diver may lack a panel or a model. Only
        // the upper bound is checked; a negative index would throw.
        if (character < truckInfo.Length && truckInfo[character] != null) truckInfo[character].SetActive(shown);
        if (character < truckModel.Length && truckModel[character] != null) truckModel[character].SetActive(shown);
    }

    private void SetArrows(bool left, bool right)
    {
        arrowBtn[0].SetActive(left);
        arrowBtn[1].SetActive(right);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
