-- For the page's filters: per segment (the version, platform and language of each player's first event
-- that carries them) and install day, the players (n = 0) and how many were active n days later (1 to 30).
WITH players AS (
  SELECT player,
         coalesce(arg_min(version, seq) FILTER (WHERE version IS NOT NULL), 'unknown') AS version,
         coalesce(arg_min(platform, seq) FILTER (WHERE platform IS NOT NULL), 'unknown') AS platform,
         coalesce(arg_min(language, seq) FILTER (WHERE language IS NOT NULL), 'unknown') AS language,
         min(day) AS install_day
  FROM events GROUP BY player),
returned AS (
  SELECT DISTINCT e.player, CAST(e.day - p.install_day AS INTEGER) AS n
  FROM events e JOIN players p USING (player) WHERE e.day - p.install_day BETWEEN 1 AND 30)
SELECT version, platform, language, install_day, 0 AS n, count(*) AS players FROM players GROUP BY ALL
UNION ALL
SELECT p.version, p.platform, p.language, p.install_day, r.n, count(*) FROM returned r JOIN players p USING (player) GROUP BY ALL
ORDER BY ALL;
