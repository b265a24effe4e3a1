/// <summary>The store review prompt. Surface only for now: the review layer fills in the behaviour.</summary>
public sealed class InAppReview : Singleton<InAppReview>
{
    public void Review()
    {
    }
}
