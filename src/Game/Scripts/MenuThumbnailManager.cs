/*
 * Builds the garage row from MotorManager's list and keeps its locks and glow up to date.
 * SpawnUIItemMotor must run first, since the other methods only walk the thumbnails it stored. The
 * selection is read from GameStateManager, while ownership comes from the bike records and, on a
 * refresh, from storage.
 */
using System.Globalization;
using Engine;
using Uxo;

/// <summary>The garage's row of bike thumbnails; position i of <see cref="thumbnails"/> is catalogue position i.</summary>
public class MenuThumbnailManager : SingletonScene<MenuThumbnailManager>
{
    public GameObject? thumbnailTemplate;
    public List<MenuThumbnail> thumbnails = new();
    /// <summary>
    /// Stays -1 until ScrollThumbnailsToSelectedMotor runs; building the row lights the glow
    /// without setting this.
    /// </summary>
    public int selectedThumbnailIndex = -1;

    /// <summary>Rebuilds the row under <paramref name="content"/>, one thumbnail per catalogue bike.</summary>
    public void SpawnUIItemMotor(Transform content)
    {
        thumbnails.Clear();
        content.DestroyAllChildren();
        if (thumbnailTemplate == null)
        {
            return;
        }

        var list = MotorManager.Instance.motorProperties;
        for (var i = 0; i < list.Count; i++)
        {
            var motor = list[i];
            var go = Instantiate(thumbnailTemplate, content);
            go.transform.localScale = Vector3.one;
            var thumb = go.GetComponent<MenuThumbnail>();
            if (thumb == null)
            {
                continue;
            }

            thumb.SetIndex(i);
            thumb.SetSelected(i == GameStateManager.selectedMotorIndex);
            thumb.SetSpriteName(motor.iconThumbnail);
            // Shown counting from 1 with at least two digits: position 0 reads 01, position 11
            // reads 12.
            thumb.SetText((i + 1).ToString("D2", CultureInfo.InvariantCulture));
            thumb.SetPriceText(motor.price.ToString(CultureInfo.InvariantCulture));
            thumb.SetLocked(!motor.isOwned);
            thumb.SetIcon(MenuThumbnail.IconFor(motor.resourceType));
            thumbnails.Add(thumb);
        }
    }

    /// <summary>Called when the garage opens; the row needs no set-up.</summary>
    public void InitializeScrollView()
    {
    }

    /// <summary>Re-reads each bike's stored owned flag into its record and shows the locks to match.</summary>
    public void RefreshAllThumbnails()
    {
        if (thumbnails.Count == 0)
        {
            return;
        }

        var list = MotorManager.Instance.motorProperties;
        // The row is a snapshot of the catalogue, so the shorter length keeps both lookups in
        // range if their sizes differ.
        var count = Math.Min(thumbnails.Count, list.Count);
        for (var i = 0; i < count; i++)
        {
            var motor = list[i];
            // The key uses uniqueId rather than the position, so reordering the catalogue does not
            // hand one bike's ownership to another.
            motor.isOwned = SaveHelper.LoadBool(SaveConstants.motorIsOwned + motor.uniqueId, motor.isOwned);
            if (thumbnails[i] != null)
            {
                thumbnails[i].SetLocked(!motor.isOwned);
            }
        }
    }

    /// <summary>
    /// Moves the glow rather than any scroll position. A selection outside the row, such as -1,
    /// turns every glow off.
    /// </summary>
    public void ScrollThumbnailsToSelectedMotor()
    {
        var selected = GameStateManager.selectedMotorIndex;
        for (var i = 0; i < thumbnails.Count; i++)
        {
            if (thumbnails[i] != null)
            {
                thumbnails[i].SetSelected(i == selected);
            }
        }

        selectedThumbnailIndex = selected;
    }

    /// <summary>
    /// Hides the lock only; isOwned and storage are untouched, so the next RefreshAllThumbnails
    /// decides by the stored flag again.
    /// </summary>
    public void UnlockThumbnail(int index)
    {
        if (index >= 0 && index < thumbnails.Count && thumbnails[index] != null)
        {
            thumbnails[index].SetLocked(false);
        }
    }
}
