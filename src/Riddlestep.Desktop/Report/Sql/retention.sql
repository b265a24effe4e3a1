-- Retention by install-day cohort: of the players whose first event fell on install_day, how many were
-- active (any event) n days later. A day after the last day in the data is not yet known: NULL.
WITH players AS (SELECT player, min(day) AS install_day FROM events GROUP BY player),
active AS (SELECT DISTINCT player, day FROM events),
last_day AS (SELECT max(day) AS day FROM events),
cohorts AS (SELECT install_day, count(*) AS players FROM players GROUP BY install_day),
returned AS (
  SELECT p.install_day, CAST(a.day - p.install_day AS INTEGER) AS day_n, count(*) AS players
  FROM players p JOIN active a USING (player)
  WHERE a.day - p.install_day IN (1, 7, 30)
  GROUP BY ALL)
SELECT c.install_day, c.players,
       CASE WHEN c.install_day + 1 <= l.day THEN coalesce(max(r.players) FILTER (WHERE r.day_n = 1), 0) END AS d1,
       CASE WHEN c.install_day + 7 <= l.day THEN coalesce(max(r.players) FILTER (WHERE r.day_n = 7), 0) END AS d7,
       CASE WHEN c.install_day + 30 <= l.day THEN coalesce(max(r.players) FILTER (WHERE r.day_n = 30), 0) END AS d30
FROM cohorts c CROSS JOIN last_day l LEFT JOIN returned r USING (install_day)
GROUP BY c.install_day, c.players, l.day
ORDER BY c.install_day;
