using Filament.Engine;

namespace Filament.Game;

/// <summary>The gaming screen's step indicators, colour palette and hold-progress ring.</summary>
public partial class UIManager
{
    /// <summary>Step indicator states, the index of their picture in <see cref="sprite_step"/>.</summary>
    public const int StepPending = 0, StepCurrent = 1, StepDone = 2;

    /// <summary>Rebuilds one indicator per step of the level: the first current, the rest pending.</summary>
    public void CreatStepsPrefeb()
    {
        RemoveChildren(parentGameSteps!);
        var steps = CharacterManager.Instance!.mCurPrefabScript!.numOfSteps;
        for (var i = 0; i < steps; i++)
        {
            var indicator = Instantiate(prefeb_step!, parentGameSteps);
            indicator.Transform.SetAsLastSibling();
            var image = indicator.GetComponent<Image>()!;
            if (i == 0)
            {
                image.Sprite = sprite_step[StepCurrent];
            }
            else
            {
                image.Sprite = sprite_step[StepPending];
                if (i == steps - 1 && indicator.Transform.ChildCount > 0) indicator.Transform.GetChild(0).GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Sets the picture of indicator <paramref name="step"/>; an indicator or state that does not exist changes nothing.</summary>
    public void ExchangeImage(int step, int state)
    {
        var parent = parentGameSteps!;
        if (step < 0 || step >= parent.ChildCount || state < 0 || state >= sprite_step.Count) return;
        var image = parent.GetChild(step).GetComponent<Image>();
        if (image != null) image.Sprite = sprite_step[state];
    }

    /// <summary>Rebuilds one swatch per colour of the level and selects the first without a click sound.</summary>
    public void CreatColorPrefeb()
    {
        RemoveChildren(parentColor!);
        var colors = CharacterManager.Instance!.mCurPrefabScript!.colors;
        for (var nid = 0; nid < colors.Length; nid++)
        {
            var copy = Instantiate(prefeb_cColor!, parentColor);
            copy.Transform.SetAsLastSibling();
            var swatch = copy.GetComponent<PrefebColor>()!;
            swatch.Init(colors[nid], nid);
            var selected = nid == 0;
            swatch.img_background!.Sprite = sprite_colorback[selected ? 1 : 0];
            swatch.img_check!.SetActive(selected);
            if (selected) CharacterManager.Instance.print3D!.myMeshDraw!.ExchangeColor(colors[nid]);
        }
    }

    /// <summary>Marks swatch <paramref name="id"/> as the selected one; an id that matches none leaves all unselected.</summary>
    public void ExchangeColor(int id)
    {
        AudioManager.Instance!.PlaySoundByNameEffect("sfx_click_button");
        var parent = parentColor!;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var swatch = parent.GetChild(i).GetComponent<PrefebColor>();
            if (swatch == null) continue;
            var selected = i == id;
            swatch.img_background!.Sprite = sprite_colorback[selected ? 1 : 0];
            swatch.img_check!.SetActive(selected);
        }
    }

    /// <summary>
    /// Every frame of a hold: the ring shows how much of the hold time has passed (<paramref name="p"/>,
    /// limited to 0..1) next to the pen at <paramref name="penPos"/>. Creates nothing.
    /// </summary>
    public void HoldProgress(float p, Vector3 penPos)
    {
        var holder = img_pp!;
        if (!holder.GameObject.ActiveSelf) holder.GameObject.SetActive(true);
        img_paintProgress!.FillAmount = p;
        var screen = Camera.Main!.WorldToScreenPoint(penPos);
        holder.Transform.LocalPosition = new Vector3(screen.X - Screen.Width / 2, screen.Y - Screen.Height / 2, screen.Z);
    }

    /// <summary>Hides the ring and empties it; nothing happens when it is already hidden.</summary>
    public void CloseProgress()
    {
        var holder = img_pp!;
        if (!holder.GameObject.ActiveSelf) return;
        img_paintProgress!.FillAmount = 0f;
        holder.GameObject.SetActive(false);
    }

    // Detached at once so a rebuild in the same frame counts only the new children; the old ones are
    // removed at the end of the frame.
    private static void RemoveChildren(Transform parent)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var old = parent.GetChild(i).GameObject;
            old.Transform.SetParent(null, false);
            Destroy(old);
        }
    }
}
