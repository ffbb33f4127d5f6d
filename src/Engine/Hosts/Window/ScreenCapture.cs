/*
 * Exports the framebuffer under a temporary name, then renames that over the target, so a failed
 * export leaves an earlier screenshot intact.
 */
using Raylib_cs;

namespace TurnMaze.Engine.Hosts;

/// <summary>Saves what the window shows as a PNG; called after everything is drawn and before the buffers swap.</summary>
internal static class ScreenCapture
{
    public static bool Save(string path)
    {
        try
        {
            // Raylib batches draws; without this flush the last ones queued would be missing from
            // the image.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            // ExportImage picks the format from the extension, so the temporary name must end in
            // .png too.
            string temp = path + ".part.png";
            bool ok = Raylib.ExportImage(image, temp);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                Log.Error($"Screenshot {path} could not be written");
                return false;
            }
            File.Move(temp, path, overwrite: true);
            Log.Info($"Screenshot saved: {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot {path} could not be written: {e.Message}");
            return false;
        }
    }
}
