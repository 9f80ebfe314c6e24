namespace Shopfloor.Engine.Feedback;

/// <summary>A feedback effect made of labelled parts; playing it plays the parts that are switched on, in order.</summary>
public sealed class FeedbackPlayer : Component
{
    public List<Feedback> feedbacks = [];

    public void PlayFeedbacks()
    {
        for (int i = 0; i < feedbacks.Count; i++)
        {
            Feedback part = feedbacks[i];
            if (part is not null && part.active)
            {
                part.play?.Invoke();
            }
        }
    }

    /// <summary>Switches every part labelled <paramref name="label"/>; returns how many there were.</summary>
    public int SetActive(string label, bool active)
    {
        int found = 0;
        for (int i = 0; i < feedbacks.Count; i++)
        {
            if (feedbacks[i] is Feedback part && string.Equals(part.label, label, StringComparison.Ordinal))
            {
                part.active = active;
                found++;
            }
        }
        return found;
    }
}
