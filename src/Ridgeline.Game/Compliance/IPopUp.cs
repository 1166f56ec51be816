namespace Ridgeline.Game.Compliance;

/// <summary>A pop-up filled with a title, a message, a button caption and the action its button runs.</summary>
public interface IPopUp
{
    void setPopUp(string label, string des, string btnText, string act);
}
