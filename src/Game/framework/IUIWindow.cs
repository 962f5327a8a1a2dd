namespace Ostrel.GameTemplate;

/// <summary>A screen window: open while its object is active.</summary>
public interface IUIWindow
{
    /// <summary>Whether the window is open.</summary>
    bool isOpened { get; set; }

    /// <summary>Opens the window.</summary>
    void Open();

    /// <summary>Closes the window.</summary>
    void Close();
}
