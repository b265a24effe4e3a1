-- The level funnel as shares: players who started each level, over the players who started level 1.
WITH started AS (SELECT level, count(DISTINCT player) AS players FROM events WHERE kind = 'play' AND level IS NOT NULL GROUP BY level),
first AS (SELECT coalesce(max(players) FILTER (WHERE level = 1), 0) AS players FROM started)
SELECT s.level, s.players, CASE WHEN f.players > 0 THEN s.players / f.players END AS share
FROM started s CROSS JOIN first f
ORDER BY s.level;
