using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// Blending on or off for the UI's next draws. An opaque shape blended gives the same pixels as
/// one written straight (its edges are smoothed by multisampling, not by alpha), but on software
/// GL blending reads back every sample it writes; so opaque fills go unblended. A change flushes
/// the batch, so draws keep their order.
/// </summary>
internal sealed class UiBlending
{
    private bool off;

    /// <summary>Blending as the colour needs: off for an opaque flat colour.</summary>
    public void For(Color color) => Set(color.A == 255);

    /// <summary>Blending on, for text, icons and anything textured.</summary>
    public void On() => Set(false);

    private void Set(bool opaque)
    {
        if (opaque == off)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            Rlgl.EnableColorBlend();
        }
        off = opaque;
    }
}
