/*
 * Tells two kinds of interface element apart, text and image.
 */
namespace TAVIROFramework;

public enum eUGUIType
{
    Text = 0,
    Image = 1,
}
