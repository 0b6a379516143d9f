namespace Hoyo.Bench;

public static class Scratch
{
    public static void Run() { }
}
