/*
 * Splits settled states from transitions, so callers can await a finished entrance.
 */
namespace Tenkoru.Platform;

public enum ViewState
{
    Hidden,
    Showing,
    Visible,
    Hiding,
}
