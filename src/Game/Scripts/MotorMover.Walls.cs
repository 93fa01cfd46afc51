using Engine;

/// <summary>The road's side walls: a crash at speed, otherwise a push back, a speed loss and scraping while steering into them.</summary>
public partial class MotorMover
{
    /// <summary>Speed lost to a wall touch, km/h.</summary>
    public const float WallHitSpeedLossKmh = 13f;

    [NonSerialized]
    private bool _scrapeSoundOn;

    /// <summary>Keeps the bike off the walls; true when the bike crashed into one and the frame should end.</summary>
    private bool HandleWalls(float tilt)
    {
        var left = GameStateManager.terrainLeftBorder;
        var right = GameStateManager.terrainRightBorder;
        var x = trans!.position.x;
        if (!canPlayHit && x > left + 2f * halfWidth && x < right - 2f * halfWidth)
        {
            canPlayHit = true;
        }

        if (x > right - quarterWidth)
        {
            if (HitWall(right - quarterWidth))
            {
                return true;
            }

            if (tilt > 0f && !GameStateManager.isInCrossroad)
            {
                isScrapingRight = true;
            }
        }
        else if (x < left + quarterWidth)
        {
            if (HitWall(left + quarterWidth))
            {
                return true;
            }

            if (tilt < 0f && !GameStateManager.isInCrossroad)
            {
                isScrapingLeft = true;
            }
        }

        // Only on a change: a loop without a clip never reports playing and would be restarted every frame.
        var scrape = GameStateManager.gameState == GameState.Running && (isScrapingLeft || isScrapingRight);
        var audio = _olderSound;
        if (audio != null && scrape != _scrapeSoundOn)
        {
            if (scrape)
            {
                audio.PlayMetalScrapeLoop();
            }
            else
            {
                audio.StopMetalScrapeLoop();
            }
        }

        _scrapeSoundOn = scrape;

        return false;
    }

    private bool HitWall(float clampX)
    {
        if (GetSpeedKmh() > GameStateManager.minOvertakeSpeed && GameStateManager.motorState == MotorState.Going)
        {
            Crash();
            return true;
        }

        EndWheelie();
        trans!.position = new Vector3(clampX, 0f, trans.position.z);
        lastLocalPos = trans.localPosition;
        if (canPlayHit)
        {
            _olderSound?.PlayCarImpact();
            canPlayHit = false;
            curSpeed = Mathf.Max(baseSpeed, curSpeed - WallHitSpeedLossKmh * GameStateManager.oneOverMsToKmhFactor);
            _shaker?.CrashWithSpeed(GetSpeedKmh());
        }

        return false;
    }
}
