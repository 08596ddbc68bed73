namespace Quorra.Pipeline;

public static class Panoramas
{
    
    public static void Make() { }
}
