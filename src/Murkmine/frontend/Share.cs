using System.Collections;
using Murkmine.Engine;

namespace Murkmine.Frontend;

/// <summary>
/// Tells others about a won night. The desktop has no share sheet: the frame on screen is saved as a picture in the
/// player's pictures folder, the text goes on the clipboard, and a line on the screen says both.
/// </summary>
public sealed class Share : Behaviour
{
    /// <summary>Where pictures are saved; the player's pictures folder unless set.</summary>
    public string? picturesFolder;

    /// <summary>Where the outcome is told; optional.</summary>
    public UIText? notice;

    public CaptureScreen? capture;

    /// <summary>The file of the last saved picture.</summary>
    public string? LastPicture { get; private set; }

    public void OnShareSimpleText(string message)
    {
        capture?.SheduleCapture();
        StartCoroutine(ShareSequence(message));
    }

    private IEnumerator ShareSequence(string message)
    {
        yield return WaitForEndOfFrame.Instance;
        var world = SceneObject.World;
        string picture = SavePicture(capture?.Latest, world);
        var clipboard = world.App.SetClipboard;
        clipboard?.Invoke(message);
        string told = picture + (clipboard != null ? " The text is on the clipboard." : " There is no clipboard for the text.");
        world.Logger.Line(told);
        if (notice != null)
        {
            notice.Content = told;
            notice.SceneObject.SetActive(true);
        }
    }

    private string SavePicture(Texture? frame, World world)
    {
        if (frame == null) return "No picture of the screen was taken.";
        string folder = picturesFolder ?? PicturesFolder();
        string stamp = $"murkmine-{DateTime.Now:yyyyMMdd-HHmmss}";
        string file = Path.Combine(folder, stamp + ".png");
        try
        {
            Directory.CreateDirectory(folder);
            byte[] png = PngFile.Encode(frame);
            // Made fresh, so neither an earlier picture of the same second nor a link planted at the name is written through.
            for (int n = 1; ; n++)
            {
                try
                {
                    SafeFile.CreateNew(file, png);
                    break;
                }
                catch (IOException) when (n < 100 && (File.Exists(file) || new FileInfo(file).LinkTarget != null))
                {
                    file = Path.Combine(folder, $"{stamp}-{n}.png");
                }
            }
            LastPicture = file;
            return $"Picture saved to {file}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Logger.Line($"Error: the picture could not be saved to {file}: {e.Message}");
            return "The picture could not be saved.";
        }
    }

    /// <summary>The pictures folder of the XDG user folders (or the system's own), with a folder of the game's in it.</summary>
    public static string PicturesFolder()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures))
            pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Path.Combine(pictures, "Murkmine");
    }
}
