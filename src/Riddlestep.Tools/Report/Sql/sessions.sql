-- Sessions: how many per player, how long (the game clock's last reading in the session, in seconds) and
-- how many levels each one played (distinct levels started in it).
WITH sessions AS (
  SELECT player, session, max(clock) AS seconds, count(DISTINCT level) FILTER (WHERE kind = 'play') AS levels
  FROM events GROUP BY player, session)
SELECT count(DISTINCT player) AS players, count(*) AS sessions,
       count(*) / count(DISTINCT player) AS sessions_per_player,
       quantile_cont(seconds, 0.5) AS median_seconds, quantile_cont(seconds, 0.9) AS p90_seconds,
       avg(levels) AS levels_per_session, quantile_cont(levels, 0.5) AS median_levels
FROM sessions;
